namespace Game;

/// <summary>Start-up settings of the advertising SDK stand-in.</summary>
public class AdSdkConfig
{
    public string appId = "";
    public bool useMediation;
    public bool debug;
    public bool canUseLocation;
    public bool canUseWriteExternal;
    public bool canUseAndroidId;
    public bool limitPersonalAds;
    public bool programmaticRecommend;
}
