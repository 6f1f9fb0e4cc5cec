namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's stored settings (integers by text key).</summary>
public static class StoredSettings
{
    private static SettingsStore Store => EngineRuntime.Require().Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
