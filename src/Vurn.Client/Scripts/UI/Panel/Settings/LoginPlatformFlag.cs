using Vurn.Engine;

namespace Game.UI;

/// <summary>The mark of one login platform on the settings screen.</summary>
public class LoginPlatformFlag : Behaviour
{
    public string loginPlatform = "";
}
