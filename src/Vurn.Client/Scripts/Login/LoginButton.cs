/*
 * Compares the button's platform code with the locally saved last login whenever it is enabled,
 * then hides the label or fills it with the elapsed time.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>A channel button; under the one used last it tells how long ago that login was.</summary>
public class LoginButton : Behaviour
{
    public Label? text;
    public string m_LoginPlatform = "";

    protected override void OnEnable()
    {
        var platform = GameHelper.GetLocalString("_last_login_platform");
        var t = GameHelper.GetLocalInt("_last_login_time");
        if (text is null) return;
        // A saved time of zero or less counts as no login at all, even when the platform matches.
        if (t <= 0 || platform != m_LoginPlatform)
        {
            text.SceneObject.SetActive(false);
            return;
        }
        text.SceneObject.SetActive(true);
        text.Text = GetTimeSpan(t);
    }

    public string GetTimeSpan(long lastTimeStamp)
    {
        var now = (long)MyFramework.Utils.Time.GetTimestamp();
        var span = now - lastTimeStamp;
        long n;
        string unit;
        if (span >= 3600)
        {
            n = span / 3600;
            unit = "hour";
        }
        else
        {
            // Seconds become whole minutes, at least 1: 30 gives 1, 3599 gives 59. From 3600 on
            // hours are counted, so 7300 gives 2.
            n = Math.Max(1, span / 60);
            unit = "minutes";
        }
        return StartupServices.GetText("LOGIN", "last_login_time", n.ToString(System.Globalization.CultureInfo.InvariantCulture), unit);
    }
}
