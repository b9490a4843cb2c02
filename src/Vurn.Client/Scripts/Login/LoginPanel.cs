/*
 * Asks the platform utils which channels are supported each time the panel is shown and switches
 * the buttons to match.
 */
using Game.Platform;
using Vurn.Engine;

/// <summary>The channel login buttons the device supports.</summary>
public class LoginPanel : Behaviour
{
    public SceneObject? tencentLogin;
    public SceneObject? wechatLogin;
    public SceneObject? appleLogin;
    public SceneObject? tapLogin;
    public SceneObject? dyLogin;
    public SceneObject? guestLogin;

    public void SetActive(bool active)
    {
        SceneObject.SetActive(active);
        if (active) UpdatePanel();
    }

    public void UpdatePanel()
    {
        var utils = PlatformUtilsMgr.Instance.utils;
        // Apple and guest logins are switched off whatever the platform supports, so enabling them
        // elsewhere lasts only until the next update.
        appleLogin?.SetActive(false);
        guestLogin?.SetActive(false);
        tencentLogin?.SetActive(utils.IsSupportTencent());
        wechatLogin?.SetActive(utils.IsSupportWechat());
        tapLogin?.SetActive(utils.IsSupportTap());
        dyLogin?.SetActive(utils.IsSupportDouyin());
    }
}
