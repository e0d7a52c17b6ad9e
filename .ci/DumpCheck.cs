// Fails unless the game's --dump file names the expected active scene and its log holds no error.
using System.Text.Json;

if (args.Length != 2 || !File.Exists(args[0])) { Console.Error.WriteLine("usage: DumpCheck DUMP.json SCENE (the dump must exist)"); return 1; }
using var doc = JsonDocument.Parse(File.ReadAllText(args[0]));
var root = doc.RootElement;
string scene = root.TryGetProperty("activeScene", out var active) && active.TryGetProperty("name", out var name) ? name.GetString() ?? "" : "";
int errors = root.TryGetProperty("log", out var log) && log.TryGetProperty("errors", out var count) ? count.GetInt32() : -1;
Console.WriteLine($"dump: scene \"{scene}\", {errors} error(s) in the log");
if (errors != 0 && log.TryGetProperty("lastErrors", out var last))
    foreach (var e in last.EnumerateArray()) Console.Error.WriteLine("  " + e.GetString());
return scene == args[1] && errors == 0 ? 0 : 1;
