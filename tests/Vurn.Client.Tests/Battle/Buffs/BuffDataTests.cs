/*
 * Checks the two ways a BuffData is filled, from a semicolon-separated configuration entry and
 * from JSON, by parsing literal text and comparing the results.
 */
using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Buffs;

public class BuffDataTests
{
    /// <summary>
    /// Fields after the count are parameters and keep their position: in "stun;3;1.5;;2" the blank
    /// one reads 0, as does the unreadable "x". Without such fields the list is null, not empty.
    /// </summary>
    [Theory]
    [InlineData("stun", "stun", 1, null)]
    [InlineData("stun;3", "stun", 3, null)]
    [InlineData("stun;3;1.5;;2", "stun", 3, new[] { 1.5f, 0f, 2f })]
    [InlineData("stun;2;x", "stun", 2, new[] { 0f })]
    public void Entry_text_reads_id_count_and_parameters(string text, string id, int count, float[]? parameters)
    {
        BuffData data = BuffData.ParseConfig(text);
        Assert.Equal((id, count), (data.id, data.count));
        Assert.Equal(parameters, data.paramz?.ToArray());
        Assert.Null(data.paramList);
        Assert.Equal(parameters, data.GetParamList()?.ToArray());
    }

    [Fact]
    public void Json_records_map_their_keys_and_keep_count_1_when_missing()
    {
        BuffData data = BuffData.CreateFromJSON("{\"id\":\"a\",\"count\":4,\"paramList\":[1,2.5]}");
        Assert.Equal(("a", 4), (data.id, data.count));
        Assert.Equal(new[] { 1f, 2.5f }, data.GetParamList());
        Assert.Equal(1, BuffData.CreateFromJSON("{\"id\":\"b\"}").count);
        Assert.Null(BuffData.CreateFromJSON("{\"id\":\"b\",\"paramList\":[]}").GetParamList());
        // Unreadable text gives a record with an empty id, not an exception.
        Assert.Equal("", BuffData.CreateFromJSON("not json").id);
    }
}
