/*
 * Gives the account screen tests a clean audio and settings state and short helpers for opening a
 * panel and reaching its nodes by path.
 */
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Account;

/// <summary>The notice, settings, account and invitation screens from the shipped bundles over the real scripts.</summary>
public abstract class AccountScreenTestBase : ShippedScreenTestBase
{
    /// <summary>
    /// The state is static and outlives a test, so it is reset here and again in Dispose, which
    /// also protects tests of other classes.
    /// </summary>
    protected AccountScreenTestBase()
    {
        Game.AudioMgr.ResetForTests();
        Game.PlayerSettings.ResetForTests();
    }

    public override void Dispose()
    {
        Game.AudioMgr.ResetForTests();
        Game.PlayerSettings.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Opens the panel and lets eight frames pass before looking it up; a panel that is not open by
    /// then, or is of another type, fails the test here.
    /// </summary>
    protected T Show<T>(string name, MyFramework.GameData? data = null, Action<MyFramework.GameData?>? closed = null) where T : UIPanel
    {
        UIMgr.Instance.OpenPanel(name, data, closed);
        Settle(8);
        var panel = UIMgr.Instance.GetOpenedPanel(name) as T;
        Assert.NotNull(panel);
        return panel!;
    }

    protected static T Node<T>(UIPanel p, string path) where T : Behaviour
    {
        var node = p.Transform.Find(path);
        // The path is passed as the message, so a renamed node in a bundle is named in the
        // failure.
        Assert.True(node is not null, path);
        return node!.SceneObject.GetComponent<T>()!;
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a node that is active itself but sits under a hidden
    /// one counts as not shown.
    /// </summary>
    protected static bool Shown(UIPanel p, string path) => p.Transform.Find(path)!.SceneObject.ActiveInHierarchy;

    protected static void Press(UIPanel p, string path) => Node<Button>(p, path).Press();
}
