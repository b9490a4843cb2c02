/*
 * Checks the life of the menu's pet model: taking its view from the pool, placing it, moving
 * between states and changing the main camera. The tests work on singletons and static state
 * (UIPetModel.Instance, ModelPool, AssetResolver.Current), so the constructor resets them and
 * Dispose clears up again. A test that needs a view puts one into the pool first, then calls the
 * model and steps frames where a state has to advance.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using Game;
using Game.UI;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Testing;
using EngineCamera = Vurn.Engine.Cameras.Camera;
using Vurn.Client.Tests.Framework.Isolation;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The menu pet model: the "ui_" pool, its place, its states and the main camera's field of view.</summary>
[Collection("Global")]
public class PetModelTests : PetsTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this is the resolver from before any
    /// setup and the one Dispose puts back.
    /// </summary>
    private readonly IAssetResolver? m_Resolver = AssetResolver.Current;
    private readonly EngineCamera m_Camera;

    public PetModelTests()
    {
        UIPetModel.ResetForTests();
        PetModel.ResetForTests();
        ModelPool.ResetForTests();
        ComponentRegistry.RegisterAssembly(typeof(PetModel).Assembly);
        AssetResolver.Current = new PetWidgets.ModelTemplates();
        // The tag marks this as the main camera, and 35 is the starting field of view that hiding
        // the model must bring back.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        m_Camera = cam.AddComponent<EngineCamera>();
        m_Camera.FieldOfView = 35;
    }

    public override void Dispose()
    {
        UIPetModel.ResetForTests();
        ModelPool.ResetForTests();
        AssetResolver.Current = m_Resolver;
        base.Dispose();
    }

    private static SceneObject PooledView() => PetWidgets.PooledPetView();

    private static GameData Row(string pos)
    {
        var row = new GameData();
        // A pet that fights as the toad, whose menu model is pooled as "ui_pet_toad".
        row.Set("character_id", "pet_2");
        row.Set("pos", pos);
        return row;
    }

    /// <summary>
    /// The second call must build a new pet around the same view. A pool count of 0 afterwards
    /// shows that the view is in use again and that no second copy was left behind.
    /// </summary>
    [Fact]
    public void The_same_pet_twice_comes_back_out_of_the_menu_pool()
    {
        var view = PooledView();
        var model = UIPetModel.Instance;
        model.SetModel(Row("1;2;3"));
        Assert.Same(view, model.petModel!.modelObj);
        Assert.Null(view.GetComponent<CharacterMoveComponent>());
        var first = model.petModel.m_Pet;
        model.SetModel(Row("1;2;3"));
        Assert.Same(view, model.petModel.modelObj);
        Assert.NotSame(first, model.petModel.m_Pet);
        Assert.Equal(0, ModelPool.Instance.Count("ui_pet_toad"));
        Assert.Equal("ui_pet_toad", model.petModel.model!.modelName);
    }

    /// <summary>
    /// Parts are split at semicolons: "1;;3" keeps 3 in third place and reads the gap as 0, and an
    /// empty text gives 0 for the three parts.
    /// </summary>
    [Theory]
    [InlineData("1;2;3", 1f, 2f, 3f)]
    [InlineData("1;;3", 1f, 0f, 3f)]
    [InlineData("", 0f, 0f, 0f)]
    public void The_place_reads_up_to_three_numbers_and_an_empty_part_is_zero(string pos, float x, float y, float z) =>
        Assert.Equal((x, y, z), UIPetModel.ParsePosition(pos));

    /// <summary>
    /// The level-up state lasts until isStateAnimOver is set, so two frames pass without a change.
    /// One frame after the flag is set, the state is idle and isStateChanged is cleared.
    /// </summary>
    [Fact]
    public void After_a_level_up_the_pet_stands_in_idle_on_the_first_frame_after_its_animation()
    {
        PooledView();
        var model = UIPetModel.Instance;
        model.SetModel(Row(""));
        var pet = model.petModel!;
        pet.SetPetState(RoleState.LevelUp);
        var state = pet.m_Pet!.GetComponent<StateComponent>()!;
        Assert.True(pet.isStateChanged);
        Host.Step(2);
        Assert.Equal(RoleState.LevelUp, state.state);
        // The view reports the animation's end.
        state.isStateAnimOver = true;
        Host.Step(1);
        Assert.Equal(RoleState.Idle, state.state);
        Assert.False(pet.isStateChanged);
    }

    /// <summary>
    /// The view goes from 35 to 20 on showing and is then set to 50 by hand. Hiding must return to
    /// 35, neither keeping the 50 nor storing it as the value to restore.
    /// </summary>
    [Fact]
    public void Hiding_restores_the_field_of_view_of_the_start_even_after_a_change_in_between()
    {
        var model = UIPetModel.Instance;
        model.SetActive(true);
        Assert.Equal(20, m_Camera.FieldOfView);
        m_Camera.FieldOfView = 50;
        model.SetActive(false);
        Assert.Equal(35, m_Camera.FieldOfView);
    }

    [Fact]
    [RunAlone] // what it allocates, which a busy neighbour thread can disturb
    public void Frames_of_the_detail_view_with_the_model_in_idle_and_the_energy_poll_allocate_nothing()
    {
        PooledView();
        PetWidgets.Pool(IconType.PetSkillIcon, "petSkillIcon", 8);
        var detail = Vurn.Testing.PetWidgets.Detail(null);
        var poll = detail.SceneObject.AddComponent<PetEnergyUpdater>();
        // An interval of 0 leaves no wait between polls, so the measured frames include the poll's
        // work.
        poll.updateInterval = 0;
        SetPet("2", energy: 40);
        detail.UpdatePet(Record("2"));
        UIPetModel.Instance.SetActive(true);
        UIPetModel.Instance.petModel!.SetPetState(RoleState.Idle);
        // These frames let one-time allocations happen before the baseline is read; only the 60
        // frames after it count.
        Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure a model was really present, since frames without one would prove little about
        // its cost.
        Assert.NotNull(UIPetModel.Instance.petModel.modelObj);
    }
}
