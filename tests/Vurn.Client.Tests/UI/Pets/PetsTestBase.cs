using Game;
using Game.UI;
using MyFramework;
using Vurn.Client.Tests.UI.Adventure;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The pet screens on the real scripts and the shipped tables, with the shipped card and skill templates pooled.</summary>
public abstract class PetsTestBase : AdventureTestBase
{
    protected PetsTestBase(bool bundles = false) : base(bundles)
    {
        PetCardLook.ResetForTests();
        UseShippedTexts();
    }

    public override void Dispose()
    {
        PetCardLook.ResetForTests();
        base.Dispose();
    }

    /// <summary>Runs a chunk on the player's state with `p` (the player) and `S` (the state module) in scope.</summary>
    protected void OnPlayer(string chunk) => Run("local S = require('data.PlayerState'); local p = S.p(); " + chunk);

    protected object? Eval(string expr) => Lua.DoString("return " + expr, "eval");

    protected static GameData Record(string petId) => PetDataUtils.GetTargetData(petId);

    /// <summary>The pet "id" gets the level, grade, energy and lock given; the others stay as they are.</summary>
    protected void SetPet(string id, int level = 1, int grade = 1, int energy = 100, bool locked = false) =>
        OnPlayer($"local pet = p.pets['{id}']; pet.level, pet.grade, pet.energy, pet.lock = {level}, {grade}, {energy}, {(locked ? "true" : "false")}");

    protected void SetAssist(string id) => OnPlayer($"p.potential.assist_pet = '{id}'");

    /// <summary>The reply code of the request, delivered after the scripts' next ticks.</summary>
    protected void Deliver() => Ticks(3);
}
