/*
 * Runs the stage models behind the leaderboard: which of the three places shows a hero or a
 * spinner, what each hero wears, and where the light and camera stand. Init must come before
 * dressing, because it creates the heroes that DressRoutine looks up. ShowHero and SwitchSpotLight
 * take ranks from 1, while SetSkin takes a slot from 0. Spinners turn in Update only while state
 * is Loading, and ChangeLoadState ends that.
 */
using MyFramework;
using System.Collections;
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using Game.Logic;
using Vurn.Engine;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Game.UI;

/// <summary>
/// The leaderboard's 3D stage: three heroes standing for the top three players, each in that player's skin and
/// weapon, a spinner per model until the first answer, a spot light on the selected player and the main camera
/// placed in front of the stage while it is shown.
/// </summary>
public class HeroRankModel : MenuModel
{
    public const float SpinDegreesPerSecond = 100f;
    public const float SpotOffset = 1.36f;

    public Transform? pos;
    public SceneObject? spotLight;
    public CharacterModel?[] modelList = new CharacterModel?[3];
    public SceneObject?[] waitSpriteList = new SceneObject?[3];
    public readonly Hero?[] m_HeroList = new Hero?[3];
    public LoadState state = LoadState.Loading;
    public float showUiDelay = 1f;
    public float m_Duration;
    public Vector3 direction = new(0, 0, -1);
    public Vector3 m_CameraPosition;
    public Quaternion m_CameraRotation = Quaternion.Identity;
    public int m_Index;
    public string m_Skin = "";
    public GameData? m_SkinData;
    public string m_Weapon = "";

    private bool m_HasRequest;
    private bool m_CameraSaved;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>
    /// Puts all places back to spinners and binds a new idle hero to each model. A missing model
    /// still gets its hero, so an index in m_HeroList remains the slot.
    /// </summary>
    public void Init()
    {
        ShowHero(-1, LoadState.Loading);
        for (int i = 0; i < m_HeroList.Length; i++)
        {
            Hero hero = HeroPropertyHelper.Instance.NewHero(null, RoleState.IdleUiRank, true);
            hero.UnregistEvents();
            if (i < modelList.Length) modelList[i]?.SetLogicEntity(hero);
            m_HeroList[i] = hero;
        }
    }

    public void ShowHero(int rank, LoadState loadState)
    {
        // Rank -1 resets all three places to spinners, whatever state is passed; other ranks
        // outside 1 to 3 are ignored.
        if (rank == -1)
        {
            for (int i = 0; i < 3; i++) Show(i, false, true);
            return;
        }
        int slot = rank - 1;
        if (slot < 0 || slot > 2) return;
        switch (loadState)
        {
            case LoadState.Fail: Show(slot, false, false); break;
            case LoadState.Loading: Show(slot, false, true); break;
            case LoadState.LoadOver: Show(slot, true, false); break;
        }
    }

    private void Show(int slot, bool model, bool spinner)
    {
        if (slot < modelList.Length) modelList[slot]?.SceneObject.SetActive(model);
        if (slot < waitSpriteList.Length) waitSpriteList[slot]?.SetActive(spinner);
    }

    public void ChangeLoadState(LoadState loadState) => state = LoadState.LoadOver;

    protected override void Update()
    {
        if (state != LoadState.Loading) return;
        float dt = Time.DeltaTime;
        m_Duration += dt;
        // Spinners stand still until showUiDelay has passed, then turn with frame time: a 0.02 s
        // frame gives 2 degrees.
        if (m_Duration < showUiDelay) return;
        // direction must not be zero, as normalising it would give no valid axis. Normalising the
        // product below keeps rounding errors from building up over many frames.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(direction), SpinDegreesPerSecond * dt * MathF.PI / 180f);
        foreach (var spinner in waitSpriteList)
            if (spinner is not null) spinner.Transform.LocalRotation = Quaternion.Normalize(turn * spinner.Transform.LocalRotation);
    }

    /// <summary>Only the last request is kept; it dresses its hero a frame later, or when the stage is next enabled.</summary>
    public void SetSkin(int index, string skin, GameData? config, string weapon)
    {
        m_Index = index;
        m_Skin = skin;
        m_SkinData = config;
        m_Weapon = weapon;
        m_HasRequest = true;
        // The request travels as arguments, so calls for different slots each dress their own hero
        // while the stage is enabled; the fields serve only to repeat the last one in OnEnable.
        if (IsActiveAndEnabled) StartRoutine(DressRoutine(index, skin, config, weapon));
    }

    protected override void OnEnable()
    {
        if (m_HasRequest) StartRoutine(DressRoutine(m_Index, m_Skin, m_SkinData, m_Weapon));
    }

    private IEnumerator DressRoutine(int index, string skin, GameData? config, string weapon)
    {
        yield return null;
        // The hero is looked up after the waited frame, so one created by Init meanwhile is found.
        // A slot out of range or without a hero ends the routine unchanged.
        if (index < 0 || index >= m_HeroList.Length || m_HeroList[index] is not { } hero) yield break;
        var buffs = hero.GetComponent<BuffComponent>();
        // Old buffs go before the new skin's are added, otherwise those of successive skins would
        // add up. A null config leaves the hero without equipment buffs and with an empty skeleton
        // name.
        buffs?.RemoveAllBuff();
        hero.skin = skin;
        hero.skeletonDataAsset = config?.GetString("skeletonDataAsset") ?? "";
        if (config is not null)
            foreach (string buff in ConfigUtils.GetConfigStringList(config, "equipBuffs")) buffs?.AddBuff(buff, 1, null, null);
        SetWeapon(hero, weapon);
    }

    public void SetWeapon(Hero hero, string weapon) => hero.weapon = weapon;

    /// <summary>
    /// Rank 2 stands to the negative side and rank 3 to the positive; rank 1 and the 0 passed when
    /// switching off give the centre.
    /// </summary>
    public void SwitchSpotLight(bool value, int rank)
    {
        if (spotLight is null) return;
        spotLight.SetActive(value);
        spotLight.Transform.LocalPosition = rank switch
        {
            3 => new Vector3(SpotOffset, 0, 0),
            2 => new Vector3(-SpotOffset, 0, 0),
            _ => Vector3.Zero,
        };
    }

    public void SetCameraTransform(bool value)
    {
        if (EngineCamera.Main is not { } camera) return;
        Transform t = camera.Transform;
        if (value)
        {
            // The camera's place is saved before it is moved. Call with true and false in turn, as
            // true saves wherever the camera stands at that moment.
            m_CameraPosition = t.Position;
            m_CameraRotation = t.Rotation;
            m_CameraSaved = true;
            if (pos is null) return;
            t.Position = pos.Position;
            t.Rotation = pos.Rotation;
        }
        else if (m_CameraSaved)
        {
            t.Position = m_CameraPosition;
            t.Rotation = m_CameraRotation;
        }
    }
}
