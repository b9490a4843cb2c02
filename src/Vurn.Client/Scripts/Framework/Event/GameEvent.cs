/*
 * Carries an event's name and its typed parameters from an emitter to its handlers. Setters and
 * getters forward to one GameData record, while EventTarget uses the name to find the handler
 * chain. The object is mutable and may be reused: EventTarget renames and clears stored instances
 * for name-only emits, so handlers should copy the values they need later.
 */
namespace MyFramework.Event;

/// <summary>A named event with a record of parameters (created with the event, never replaced).</summary>
public class GameEvent
{
    private string? m_Name;
    private readonly GameData m_Params = new GameData();

    public GameEvent() { }

    public GameEvent(string? name) { m_Name = name; }

    /// <summary>
    /// Settable so that EventTarget can give a stored event a new name; a null name makes Emit
    /// return without calling a handler.
    /// </summary>
    public string? name { get => m_Name; set => m_Name = value; }

    /// <summary>The parameter record itself.</summary>
    internal GameData data => m_Params;

    /// <summary>
    /// An int argument binds to this overload and a float to the double one. A bare null literal
    /// fits several of the reference overloads equally, so it needs a cast to choose one.
    /// </summary>
    public void Set(string key, long value) => m_Params.Set(key, value);
    public void Set(string key, double value) => m_Params.Set(key, value);
    public void Set(string key, string? value) => m_Params.Set(key, value);
    public void Set(string key, bool value) => m_Params.Set(key, value);
    public void Set(string key, GameData? value) => m_Params.Set(key, value);
    public void Set(string key, List<double>? value) => m_Params.Set(key, value);
    public void Set(string key, List<float>? value) => m_Params.Set(key, value);
    public void Set(string key, List<int>? value) => m_Params.Set(key, value);
    public void Set(string key, List<string>? value) => m_Params.Set(key, value);
    public void Set(string key, List<GameData>? value) => m_Params.Set(key, value);

    public GameData? GetGameData(string key) => m_Params.GetGameData(key);
    public long GetLong(string key, long defaultValue = 0) => m_Params.GetLong(key, defaultValue);
    public double GetDouble(string key, long defaultValue = 0) => m_Params.GetDouble(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => m_Params.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => m_Params.GetFloat(key, defaultValue);
    public List<float>? GetFloatList(string key) => m_Params.GetFloatList(key);
    public List<int>? GetIntList(string key) => m_Params.GetIntList(key);
    internal List<double>? GetNumberList(string key) => m_Params.GetNumberList(key);
    /// <summary>
    /// Omitting the default passes empty text, not null, so a caller that must tell a missing key
    /// apart should pass its own default.
    /// </summary>
    public string? GetString(string key, string? defaultValue = "") => m_Params.GetString(key, defaultValue);
    public List<string>? GetStringList(string key) => m_Params.GetStringList(key);
    public bool GetBool(string key, bool defaultValue = false) => m_Params.GetBool(key, defaultValue);
    public List<GameData>? GetGameDataList(string key) => m_Params.GetGameDataList(key);

    /// <summary>Empties the parameters; the name stays.</summary>
    public void Clear() => m_Params.Clear();

    public int Count() => GameData.Count(m_Params);

    /// <summary>The text form of the parameters; the name is not part of it.</summary>
    public override string ToString() => m_Params.ToString();
}
