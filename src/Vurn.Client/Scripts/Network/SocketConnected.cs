namespace WS;

/// <summary>The outcome of <see cref="NetCore.Connect"/>: 1 connected, 0 timed out or failed, -1 already connected.</summary>
public delegate void SocketConnected(int result);
