using System.Reflection;
using System.Reflection.Emit;

namespace Vurn.Client.Tests.Architecture;

/// <summary>
/// Inside the client the battle and the duel hold three layers, heard one way: the logic raises events, the view
/// (models, bars, cameras) hears them, and the screens hear both. So logic code names no type of the view or of the
/// screens, and the view names none of the screens. Read from the built client's code (its signatures and every
/// member its method bodies use), so nothing named only in a comment or a string counts.
/// </summary>
public sealed class LayerTests
{
    private enum Layer { Other, Logic, View, Ui }

    private static Layer LayerOf(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type.Namespace switch
        {
            "Battle.Logic" or "PVP.Logic" or "Lockstep" => Layer.Logic,
            "Battle.View" or "PVP.View" => Layer.View,
            "Battle.UI" or "PVP.UI" or "Game.UI" or "MyFramework.UI" => Layer.Ui,
            _ => Layer.Other,
        };
    }

    /// <summary>
    /// Reaches across that were there before the rule: each is "user -> used"; moving one onto an event takes it
    /// off this list, and nothing may join it.
    /// </summary>
    private static readonly HashSet<string> Known =
    [
        "Battle.Logic.BattleUtils -> Battle.View.SkillEffectCollider",
        "Battle.Logic.BattleUtils -> Battle.View.SkillEffectColliderMgr",
        "Battle.Logic.CommandSystem -> Battle.View.SkillEffectColliderMgr",
        "Battle.View.BattleUltFx -> Battle.UI.ProgressBar",
        "Battle.View.CharacterAnimEventsExecutor -> Battle.UI.CtrlPanel",
        "Battle.View.HeroDirTip -> Battle.UI.CtrlPanel",
        "PVP.View.PVPScene -> Game.UiUtils.TransformScene",
    ];

    [Fact]
    public void LogicNamesNoViewOrScreenAndTheViewNamesNoScreen()
    {
        var found = Crossings(typeof(global::Battle.Logic.StageMgr).Assembly);
        var fresh = found.Where(c => !Known.Contains(c)).Order(StringComparer.Ordinal).ToList();
        Assert.True(fresh.Count == 0, "a layer reaches over the one above it (raise an event instead):\n" + string.Join("\n", fresh));
        var gone = Known.Where(k => !found.Contains(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, "moved onto events, so off the list of known reaches:\n" + string.Join("\n", gone));
    }

    // The game's own ways to open a screen or a scene transition, which sit outside the screens' namespaces.
    private static readonly string[] ScreenOpeners = ["Game.GameMgr.OpenPanel", "Game.UiUtils.TransformScene", "Game.UiUtils.ShowTip"];

    private static bool Forbidden(Layer user, Layer used) =>
        (user == Layer.Logic && used is Layer.View or Layer.Ui) || (user == Layer.View && used == Layer.Ui);

    private static HashSet<string> Crossings(Assembly assembly)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var user = LayerOf(type);
            if (user is Layer.Other or Layer.Ui) continue;
            void Note(Type? used)
            {
                foreach (var t in Parts(used))
                    if (Forbidden(user, LayerOf(t))) found.Add(Name(type) + " -> " + Name(t));
            }
            void NoteCall(MethodBase called)
            {
                if (called.DeclaringType is not { } owner) return;
                // A screen opener held in a property is read through its getter.
                var name = Name(owner) + "." + (called.Name.StartsWith("get_", StringComparison.Ordinal) ? called.Name[4..] : called.Name);
                if (ScreenOpeners.Contains(name)) found.Add(Name(type) + " -> " + name);
            }
            Note(type.BaseType);
            foreach (var i in type.GetInterfaces()) Note(i);
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all)) Note(f.FieldType);
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Note(mi.ReturnType);
                foreach (var p in m.GetParameters()) Note(p.ParameterType);
                foreach (var used in BodyUses(m))
                {
                    if (used is MethodBase called) { Note(called.DeclaringType); NoteCall(called); }
                    else Note(used as Type);
                }
            }
        }
        return found;
    }

    // The type itself, its element type and its generic arguments.
    private static IEnumerable<Type> Parts(Type? type)
    {
        if (type is null) yield break;
        if (type.HasElementType)
        {
            foreach (var t in Parts(type.GetElementType())) yield return t;
            yield break;
        }
        if (type.IsGenericParameter) yield break;
        yield return type;
        if (!type.IsGenericType) yield break;
        foreach (var a in type.GetGenericArguments())
            foreach (var t in Parts(a)) yield return t;
    }

    private static readonly Dictionary<short, OpCode> OpCodeByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types, and the methods, that the method's body names.</summary>
    private static IEnumerable<MemberInfo?> BodyUses(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { il = null; }
        if (il is null) yield break;
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodeByValue[value];
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, i);
                MemberInfo? member;
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { member = null; }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
                    case MethodBase m:
                        yield return m;
                        if (m is MethodInfo { IsGenericMethod: true } g)
                            foreach (var a in g.GetGenericArguments()) yield return a;
                        break;
                }
            }
            i += size;
        }
    }

    private static string Name(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        var name = type.FullName ?? type.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }
}
