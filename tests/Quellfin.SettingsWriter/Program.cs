using Quellfin.Engine;

// Writes a rising high score into the stored settings in the folder it is given, over and over, until it
// is killed. Before each write it says on a line which value it is about to write, so that whoever kills
// it knows every value it may have left behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quellfin.SettingsWriter FOLDER");
    return 2;
}

const string Key = "HighScore";
var settings = new StoredSettings(args[0], new Log());
for (var value = settings.GetInt(Key) + 1; value < int.MaxValue; value++)
{
    Console.Out.WriteLine(value);
    settings.SetInt(Key, value);
    settings.Save();
}
return 0;
