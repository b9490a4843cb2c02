namespace Vurn.Lua;

/// <summary>
/// A native class as the scripts see it: a global table of functions and static properties, and,
/// for objects pushed with <see cref="LuaInterop.PushObject(IntPtr, object?, string?)"/> under this
/// class's name, instance methods (called as obj:Name(...), the object at index 1) and properties.
/// </summary>
public sealed class LuaClass(string name)
{
    public string Name { get; } = name;
    internal readonly List<(string Name, LuaCFunction Fn)> Functions = [];
    internal readonly List<(string Name, LuaCFunction? Get, LuaCFunction? Set)> StaticProperties = [];
    internal readonly List<(string Name, LuaCFunction Fn)> Methods = [];
    internal readonly List<(string Name, LuaCFunction? Get, LuaCFunction? Set)> Properties = [];

    /// <summary>A plain function of the global table.</summary>
    public LuaClass Function(string name, LuaCFunction fn) { Functions.Add((name, fn)); return this; }

    /// <summary>A property of the global table: the getter pushes one value; the setter reads it at index 1.</summary>
    public LuaClass StaticProperty(string name, LuaCFunction? get, LuaCFunction? set = null) { StaticProperties.Add((name, get, set)); return this; }

    /// <summary>An instance method: the object is argument 1.</summary>
    public LuaClass Method(string name, LuaCFunction fn) { Methods.Add((name, fn)); return this; }

    /// <summary>An instance property: the getter reads the object at 1 and pushes one value; the setter gets (object, value).</summary>
    public LuaClass Property(string name, LuaCFunction? get, LuaCFunction? set = null) { Properties.Add((name, get, set)); return this; }
}
