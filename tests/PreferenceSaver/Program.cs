using Engine.Preferences;

// Saves consistent value sets in a loop: "counter" = i, "half" = i / 2, "pad" = a letter repeated (i % 1000 + 20000) times.
var store = PreferenceStore.Load(args[0]);
for (int i = store.GetInt("counter") + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetFloat("half", i * 0.5f);
    store.SetString("pad", new string((char)('a' + i % 26), i % 1000 + 20_000));
    store.Save();
    if (i % 5 == 0) Console.Out.Flush();
    Console.WriteLine(i);
}
