using Tessella;
using Tessella.Runtime.Core;
using Tessella.Runtime.Storage;

// Saves the player record in a loop until it is killed, for the store's crash test.
// Usage: Tessella.StoreCrashProbe <preferences file>
// Each save stores a new generation number both as its own key and as the record's hint
// points, with a level list whose length (and so the file's size) changes every time. After
// each flush it prints the generation, which is then on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Tessella.StoreCrashProbe <preferences file>");
    return 2;
}

// The player manager and the preferences belong to an engine: the probe runs one, without frames.
Engine.Create();
EngineLog.EchoToConsole = false;
PreferencesStore store = new(args[0]);
Preferences.Open(store);
PlayerManager.Load();

for (int generation = store.GetInt(StoreCrashProbe.GENERATION_KEY) + 1; ; generation++)
{
    Player player = PlayerManager.Instance!;
    player.m_hintPoints = generation;
    player.m_levelRecords.Clear();
    PlayerManager.ClearLevel(generation % StoreCrashProbe.MAX_LEVELS + 1, generation, generation % 3);
    store.SetInt(StoreCrashProbe.GENERATION_KEY, generation);
    PlayerManager.Save();
    Console.Out.WriteLine(generation);
    Console.Out.Flush();
}

internal static class StoreCrashProbe
{
    public const string GENERATION_KEY = "probe.generation";
    public const int MAX_LEVELS = 240;
}
