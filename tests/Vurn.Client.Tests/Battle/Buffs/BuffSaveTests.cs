/*
 * Checks that a unit's buffs survive a save and a load. Each test defines the rows first, because
 * both adding and restoring a buff need its row, then spawns a carrier and either reads what
 * GetData wrote or hands a save to a new carrier. A save has two places for buffs: "buffData",
 * with one entry per id, and the list under ExtraSaveKey for further buffs of the same id. Some
 * tests build the save by hand to cover saves with only the first place, or with broken entries.
 */
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Buffs;

[Collection("Global")]
public class BuffSaveTests : CombatTestBase
{
    private void SavedRows()
    {
        // Only this row sets needSave; "temp" has the same duration without it and serves as the
        // counterexample.
        BuffRow("mark", ("duration", "10"), ("resetDuration", 1), ("needSave", 1));
        BuffRow("temp", ("duration", "10"));
    }

    private static GameData Save(BuffCarrier unit) => unit.GetData(new GameData());

    [Fact]
    public void Only_buffs_that_need_saving_are_written_with_count_parameters_and_time()
    {
        SavedRows();
        var unit = SpawnCarrier();
        // Updating the buff directly moves its own time without running the battle: 10 s less 3 s
        // leaves the 7 s expected in the save.
        unit.Buffs.AddBuff("mark", 2, P(4, 5), null)!.Update(3f);
        unit.Buffs.AddBuff("temp", 1, null, null);
        GameData buffData = Save(unit).GetGameData("buffData")!;
        Assert.Null(buffData.GetGameData("temp"));
        GameData entry = buffData.GetGameData("mark")!;
        Assert.Equal(2, entry.GetInt("count"));
        Assert.Equal(new[] { 4f, 5f }, entry.GetFloatList("paramList"));
        Assert.Equal(7f, entry.GetFloat("duration"), 4);
    }

    [Fact]
    public void Buffs_sharing_an_id_keep_their_own_data_across_save_and_resume()
    {
        SavedRows();
        var unit = SpawnCarrier();
        unit.Buffs.AddBuff("mark", 1, P(1), null)!.Update(1f);
        // The different parameters and times make the two buffs distinguishable after loading: 10
        // - 1 = 9 s left for the first, 10 - 4 = 6 s for this one.
        unit.Buffs.AddBuff("mark", 3, P(2), null)!.Update(4f);
        GameData save = Save(unit);

        // "buffData" keeps its one entry per id, the last buff of the id winning.
        GameData buffData = save.GetGameData("buffData")!;
        Assert.Equal(1, buffData.GetGameDataCount());
        Assert.Equal(new[] { 2f }, buffData.GetGameData("mark")!.GetFloatList("paramList"));
        // The displaced buff is kept beside it.
        List<GameData> extra = save.GetGameDataList(BuffComponent.ExtraSaveKey)!;
        Assert.Single(extra);
        Assert.Equal("mark", extra[0].GetString("id"));

        var resumed = SpawnCarrier(null, save);
        // Sorted by param1 so that the check does not depend on the order in which the buffs were
        // restored.
        var restored = resumed.Buffs.buffList.Values.OrderBy(b => b.param1).Select(b => (b.param1, b.count, b.duration)).ToList();
        Assert.Equal(new[] { (1f, 1, 9f), (2f, 3, 6f) }, restored);
    }

    [Fact]
    public void A_save_without_the_extra_key_still_loads_one_buff_per_id()
    {
        SavedRows();
        var entry = new GameData();
        // Whole numbers go in as long and fractions as double, the same kinds that Row stores.
        entry.Set("count", 2L);
        entry.Set("paramList", P(7));
        entry.Set("duration", 1.5);
        var buffData = new GameData();
        buffData.Set("mark", entry);
        var save = new GameData();
        save.Set("buffData", buffData);

        var unit = SpawnCarrier(null, save);
        Buff buff = Assert.Single(unit.Buffs.buffList.Values);
        Assert.Equal((7f, 2, 1.5f), (buff.param1, buff.count, buff.duration));
    }

    [Fact]
    public void A_save_entry_updates_the_buff_the_init_data_already_made()
    {
        SavedRows();
        var data = CharacterData();
        // The init data gives the unit a "mark" with one stack before the save is applied, so the
        // save's entry meets an existing buff. It must overwrite that buff's count and time, not
        // add a second one.
        data.Set("defaultBuffs", new List<GameData> { BuffComponentTests.Entry("mark", 1, null) });
        var entry = new GameData();
        entry.Set("count", 3L);
        entry.Set("duration", 2.5);
        var buffData = new GameData();
        buffData.Set("mark", entry);
        var save = new GameData();
        save.Set("buffData", buffData);

        var unit = SpawnCarrier(data, save);
        Buff buff = Assert.Single(unit.Buffs.buffList.Values);
        Assert.Equal((3, 2.5f), (buff.count, buff.duration));
    }

    [Fact]
    public void A_save_with_broken_records_loads_what_it_can()
    {
        SavedRows();
        var buffData = new GameData();
        // No row exists for this id, and the record in the extra list below has no id at all.
        // Neither may stop "mark" from loading.
        buffData.Set("unknown", new GameData());
        var good = new GameData();
        good.Set("count", 1L);
        good.Set("duration", 4.0);
        buffData.Set("mark", good);
        var save = new GameData();
        save.Set("buffData", buffData);
        save.Set(BuffComponent.ExtraSaveKey, new List<GameData> { new GameData() });

        var unit = SpawnCarrier(null, save);
        Assert.Equal(new[] { "mark" }, unit.Buffs.buffList.Values.Select(b => b.id));
    }
}
