namespace Game;

/// <summary>The bridge to the channel SDK <c>com.Mirvak.vurn.android.DySDK</c>.</summary>
public class DouyinSDK : ChannelSDK<com.Mirvak.vurn.android.DySDK>
{
    protected override com.Mirvak.vurn.android.DySDK GetSDK() => com.Mirvak.vurn.android.DySDK.getInstance();
}
