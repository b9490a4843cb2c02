/*
 * Turns a parsed template value into an object that a field or property of a given type can hold.
 * Convert hands references to the caller's delegate, reuses a result cached on the value when the
 * type matches, and otherwise runs ConvertPlain, which picks a case by target type and calls
 * Convert again for array elements, list items and object members. Only immutable results are
 * cached, so each instance gets its own arrays, lists and nested objects. A misfit found here is
 * thrown as FormatException, which the instantiator catches field by field.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Vurn.Engine.Assets.Templates;

/// <summary>Turns authored values into the field's type. References are handed to the caller's resolver.</summary>
internal static class TemplateConvert
{
    /// <summary>
    /// CreateFromYawPitchRoll takes the Y angle first, hence the swapped arguments: Euler(0, 90, 0)
    /// is a quarter turn about Y, roughly (0, 0.707, 0, 0.707).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(y * d, x * d, z * d);
    }

    /// <summary>True for types whose converted value may be shared between instances.</summary>
    public static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2) || t == typeof(Vector3) ||
        t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color) || t == typeof(Rect);

    /// <summary>
    /// Converts <paramref name="v"/> for a member of type <paramref name="t"/>; <paramref name="reference"/> answers
    /// node and asset references. Throws <see cref="FormatException"/> with a reason when it does not fit.
    /// </summary>
    public static object? Convert(TemplateValue v, Type t, Func<TemplateValue, Type, object?> reference)
    {
        // A reference gives a different object in each instantiation, so it must branch off before
        // the cache.
        if (v.Kind is TemplateValueKind.NodeRef or TemplateValueKind.AssetRef) return reference(v, t);
        // CachedType marks the hit, not Cached, because null is a valid cached result for a
        // string.
        if (v.CachedType == t) return v.Cached;
        var result = ConvertPlain(v, t, reference);
        // The cache has one slot per value, so asking for another type replaces it. Nullable types
        // fail IsImmutable and are converted each time.
        if (IsImmutable(t)) { v.Cached = result; v.CachedType = t; }
        return result;
    }

    private static object? ConvertPlain(TemplateValue v, Type t, Func<TemplateValue, Type, object?> reference)
    {
        // The null check needs the nullable type; after it the underlying type is enough, since a
        // boxed int also fits an int? member.
        var nullable = Nullable.GetUnderlyingType(t);
        if (v.Kind == TemplateValueKind.Null)
        {
            if (!t.IsValueType || nullable is not null) return null;
            throw new FormatException($"null does not fit {t.Name}");
        }
        if (nullable is not null) t = nullable;

        if (t == typeof(string))
            return v.Kind == TemplateValueKind.String ? v.Text : throw Mismatch(v, t);
        if (t == typeof(bool))
            return v.Kind == TemplateValueKind.Bool ? v.Bool : throw Mismatch(v, t);
        if (t.IsEnum) return ToEnum(v, t);
        if (t.IsPrimitive || t == typeof(decimal))
        {
            if (v.Kind != TemplateValueKind.Number) throw Mismatch(v, t);
            // ChangeType would silently round 2.5 to 2 for an int, so fractions are refused first.
            // A whole number that is too big, such as 300 for a byte, overflows below and becomes
            // a FormatException.
            if (t != typeof(float) && t != typeof(double) && t != typeof(decimal) && v.Number != Math.Floor(v.Number))
                throw new FormatException($"{v} is not a whole number for {t.Name}");
            try { return System.Convert.ChangeType(v.Number, t, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw new FormatException($"{v} is out of range for {t.Name}"); }
        }
        if (t == typeof(Vector2)) { var f = Numbers(v, 2, 2, t); return new Vector2(f[0], f[1]); }
        // Two numbers are enough: [1, 2] gives (1, 2, 0).
        if (t == typeof(Vector3)) { var f = Numbers(v, 2, 3, t); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0); }
        if (t == typeof(Vector4)) { var f = Numbers(v, 4, 4, t); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Rect)) { var f = Numbers(v, 4, 4, t); return new Rect(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Quaternion))
        {
            var f = Numbers(v, 3, 4, t);
            return f.Length == 4 ? Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])) : Euler(f[0], f[1], f[2]);
        }
        if (t == typeof(Color))
        {
            if (v.Kind == TemplateValueKind.String)
                return Color.TryParseHex(v.Text, out var c) ? c : throw new FormatException($"{v} is not a colour (#RRGGBB or #RRGGBBAA)");
            var f = Numbers(v, 3, 4, t);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        if (t.IsArray)
        {
            if (v.Kind != TemplateValueKind.Array) throw Mismatch(v, t);
            var et = t.GetElementType()!;
            var arr = Array.CreateInstance(et, v.Items.Count);
            // Going through Convert lets elements be references and lets immutable elements use
            // their own cache, though the array is new.
            for (var i = 0; i < v.Items.Count; i++) arr.SetValue(Convert(v.Items[i], et, reference), i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (v.Kind != TemplateValueKind.Array) throw Mismatch(v, t);
            var et = t.GetGenericArguments()[0];
            // The count goes to the list's capacity constructor; the list starts empty.
            var list = (IList)Activator.CreateInstance(t, v.Items.Count)!;
            foreach (var item in v.Items) list.Add(Convert(item, et, reference));
            return list;
        }
        // Behaviours are excluded because they must live on a scene object; a field reaches one
        // through a reference.
        if (v.Kind == TemplateValueKind.Object && !t.IsAbstract && !t.IsInterface && t != typeof(object) &&
            (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null) && !typeof(Behaviour).IsAssignableFrom(t))
        {
            var obj = Activator.CreateInstance(t)!;
            foreach (var (name, value) in v.Members)
            {
                var m = TemplateMember.Find(t, name) ?? throw new FormatException($"{t.Name} has no field '{name}'");
                // A struct stays boxed in obj, so each Set writes into the same box. Members the
                // JSON leaves out keep what the constructor gave them.
                m.Set(obj, Convert(value, m.Type, reference));
            }
            return obj;
        }
        throw Mismatch(v, t);
    }

    private static object ToEnum(TemplateValue v, Type t)
    {
        // A whole number is taken without checking that the enum defines it.
        if (v.Kind == TemplateValueKind.Number && v.Number == Math.Floor(v.Number))
            return Enum.ToObject(t, (long)v.Number);
        // TryParse reads commas as flag separators, so "A|B" is parsed as "A,B". It would also
        // accept "3" or "-1", which the last two tests turn away; they run after TryParse because
        // it fails on empty text, where index 0 would throw.
        if (v.Kind == TemplateValueKind.String && Enum.TryParse(t, v.Text!.Replace('|', ','), ignoreCase: false, out var e) &&
            !char.IsDigit(v.Text![0]) && v.Text[0] != '-')
            return e!;
        throw new FormatException($"{v} is not a value of {t.Name}");
    }

    private static float[] Numbers(TemplateValue v, int min, int max, Type t)
    {
        // Callers index the first min entries unchecked and test Length only for the optional last
        // one, so this range check must stay.
        if (v.Kind != TemplateValueKind.Array || v.Items.Count < min || v.Items.Count > max)
            throw new FormatException($"{t.Name} needs a list of {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers");
        var f = new float[v.Items.Count];
        for (var i = 0; i < f.Length; i++)
            f[i] = v.Items[i].Kind == TemplateValueKind.Number ? (float)v.Items[i].Number : throw new FormatException($"{t.Name} needs numbers");
        return f;
    }

    /// <summary>
    /// Returned rather than thrown, so callers can write throw inside a conditional expression.
    /// </summary>
    private static FormatException Mismatch(TemplateValue v, Type t) => new($"{v} does not fit a field of type {t.Name}");
}
