namespace WS;

/// <summary>Receives one whole frame, its two-byte length field included.</summary>
public delegate void DispatchCallback(byte[] frame);
