using System.Security.Cryptography;
using System.Text;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>
/// Local values that must not sit in the preferences file in clear (the stored login token). They are
/// sealed with AES-GCM under a random key made once per install and kept in its own owner-only file
/// beside the preferences. This keeps the token from casual reading of the preferences file only:
/// anyone who can read the user's files can read the key as well.
/// </summary>
public static class LocalSecret
{
    public const string KeyFileName = "local.key";
    private const string Prefix = "sealed1:";
    private const int KeySize = 32, NonceSize = 12, TagSize = 16;

    private static readonly HashSet<string> s_SecretKeys = new(StringComparer.Ordinal) { "_last_login_token" };
    private static byte[]? s_Key;
    private static string? s_KeyFolder;

    /// <summary>Whether the value under this stored key is kept sealed.</summary>
    public static bool IsSecret(string? storedKey) => storedKey != null && s_SecretKeys.Contains(storedKey);

    /// <summary>Reads a preference, opening it when its key is a secret one.</summary>
    public static string? GetString(PreferenceStore store, string storedKey)
    {
        if (!store.HasKey(storedKey)) return null;
        string? value = store.GetString(storedKey);
        return IsSecret(storedKey) ? Open(value) : value;
    }

    /// <summary>Writes a preference, sealed when its key is a secret one; false (nothing written) when it cannot be sealed.</summary>
    public static bool SetString(PreferenceStore store, string storedKey, string? value)
    {
        if (IsSecret(storedKey))
        {
            string? sealedValue = Seal(value ?? "");
            if (sealedValue == null) return false;
            value = sealedValue;
        }
        store.SetString(storedKey, value);
        return true;
    }

    public static string KeyFilePath => Path.Combine(AppPaths.UserDataFolder, KeyFileName);

    /// <summary>The sealed text of a value, or null (and an error, without the value) when no key is at hand.</summary>
    public static string? Seal(string plain)
    {
        byte[]? key = GetKey(create: true);
        if (key == null) return null;
        byte[] data = Encoding.UTF8.GetBytes(plain);
        byte[] output = new byte[NonceSize + data.Length + TagSize];
        Span<byte> nonce = output.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, data, output.AsSpan(NonceSize, data.Length), output.AsSpan(NonceSize + data.Length, TagSize));
        return Prefix + Convert.ToBase64String(output);
    }

    /// <summary>
    /// The value of a sealed text; a text from before sealing comes back as it is; a text that does not
    /// open (another install's key, an edited file) reads as absent.
    /// </summary>
    public static string? Open(string? stored)
    {
        if (stored == null) return null;
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal)) return stored;
        byte[]? key = GetKey(create: false);
        try
        {
            byte[] input = Convert.FromBase64String(stored[Prefix.Length..]);
            if (key == null || input.Length < NonceSize + TagSize) throw new CryptographicException("sealed value cannot be opened");
            int length = input.Length - NonceSize - TagSize;
            byte[] plain = new byte[length];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(input.AsSpan(0, NonceSize), input.AsSpan(NonceSize, length), input.AsSpan(NonceSize + length, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            MyLog.Error("LocalSecret: a sealed local value could not be opened; it reads as absent");
            return null;
        }
    }

    private static byte[]? GetKey(bool create)
    {
        string folder = AppPaths.UserDataFolder;
        if (s_Key != null && s_KeyFolder == folder) return s_Key;
        s_Key = null;
        s_KeyFolder = folder;
        string path = KeyFilePath;
        try
        {
            switch (UserFile.TryRead(path, out byte[] bytes, out string problem))
            {
                case UserFile.Outcome.Read:
                    if (bytes.Length == KeySize) return s_Key = bytes;
                    if (!create) return null;
                    GlobalEvent.Error("LocalSecret: the key file is damaged; a new key is made");
                    break;
                case UserFile.Outcome.NotRegular:
                    // A link or a FIFO in place of the key is never read through; it goes aside so a new key can be made.
                    string? aside = UserFile.MoveAside(path, "unused");
                    GlobalEvent.Error("LocalSecret: the key file is not used (" + problem + ")" +
                                      (aside != null ? "; it was kept aside" : ""));
                    if (!create || aside == null) return null;
                    break;
                case UserFile.Outcome.Failed:
                    GlobalEvent.Error("LocalSecret: the key file cannot be read (" + problem + ")");
                    return null;
                default:
                    if (!create) return null;
                    break;
            }
            if (!AppPaths.EnsureUserDataFolder()) return null;
            byte[] key = RandomNumberGenerator.GetBytes(KeySize);
            UserFile.RemoveStaleTemps(path);
            UserFile.WriteAtomically(path, key);
            return s_Key = key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GlobalEvent.Error("LocalSecret: the key file cannot be used: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the cached key; for tests.</summary>
    internal static void ResetForTests()
    {
        s_Key = null;
        s_KeyFolder = null;
    }
}
