using Vurn.Engine;

namespace Battle.View;

/// <summary>The scene-side root of the battle; the stage flow reaches it through <see cref="Instance"/> while it exists.</summary>
public class BattleView : Behaviour
{
    public static BattleView? Instance { get; private set; }

    /// <summary>The battle HUD object, once loaded.</summary>
    public SceneObject? battleUi;

    protected override void Awake() => Instance = this;

    public void SetBattleUiActive(bool value) => battleUi?.SetActive(value);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the battle effect at the logic position; <paramref name="callback"/> (given the effect id) runs when it ends.</summary>
    public virtual void ShowBattleFx(string fxId, float posX, float posZ, Action<string>? callback) { }

    /// <summary>Plays the helicopter arrival carrying the hero's look; <paramref name="callback"/> runs at its end.</summary>
    public virtual void PlayHelicopterCome(string weapon, string skin, string skeletonDataAsset, Action? callback) { }
}
