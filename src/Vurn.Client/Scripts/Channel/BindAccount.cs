namespace Game;

/// <summary>The account of an outside login the game account is bound to ("google", "email", "facebook").</summary>
public class BindAccount : ChannelAccount
{
    public BindAccount(string platform)
        : base(com.Mirvak.vurn.android.BindSdk.getInstance(platform), platform.ToUpperInvariant() + "_LOGIN_SUCCESS",
            platform.ToUpperInvariant() + "_LOGIN_FAILED") { }
}
