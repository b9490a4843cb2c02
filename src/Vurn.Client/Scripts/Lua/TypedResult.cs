/// <summary>
/// Carries one typed result out of a call's callback without a closure: the callback reads it while
/// the result is on the stack, the caller takes it right after. Main thread only, like the VM.
/// </summary>
internal static class TypedResult<T>
{
    private static T s_Value = default!;
    private static bool s_Ok;

    public static readonly LuaRunCallback Read = static L => s_Ok = LuaHelper.ReadResult(L, -1, out s_Value);

    /// <summary>The result read for a call that succeeded (callSucceeded); false and the default otherwise.</summary>
    public static bool Take(bool callSucceeded, out T value)
    {
        bool ok = callSucceeded && s_Ok;
        value = ok ? s_Value : default!;
        s_Ok = false;
        s_Value = default!;
        return ok;
    }
}
