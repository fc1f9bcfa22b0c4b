using System.Globalization;
using System.Text.RegularExpressions;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

// Sets each level's star thresholds and pass mark from the score the level holds and the level bot's pars:
//   dotnet run --project tools/StarThresholds -- content/levels           (prints what the rule gives)
//   dotnet run --project tools/StarThresholds -- --write content/levels   (writes it into the files)
// The pars are read from par-scores.txt beside this tool (or the file after --pars).
const int UsageError = 2;
const int LevelError = 1;

var write = args.Contains("--write");
var parsAt = Array.IndexOf(args, "--pars");
var parsFile = parsAt >= 0 && parsAt + 1 < args.Length ? args[parsAt + 1] : null;
var folders = args.Where((a, i) => a != "--write" && (parsAt < 0 || (i != parsAt && i != parsAt + 1))).ToArray();
if (folders.Length != 1 || !Directory.Exists(folders[0]) || (parsAt >= 0 && parsFile == null))
{
    Console.Error.WriteLine("usage: StarThresholds [--write] [--pars PAR_SCORES] LEVELS_FOLDER");
    return UsageError;
}
parsFile ??= Path.Combine(folders[0], "..", "..", "tools", "StarThresholds", ScorePar.FileName);
if (!File.Exists(parsFile))
{
    Console.Error.WriteLine($"no pars at {parsFile}: the thresholds would ignore the bot's runs");
    return UsageError;
}
var pars = ScorePar.Read(parsFile);

var failed = false;
foreach (var path in Directory.EnumerateFiles(folders[0], "Level_*.tmj").Order(StringComparer.Ordinal))
{
    var name = Path.GetFileName(path);
    try
    {
        var (settings, budget) = LevelScoreBudget.Measure(path);
        var level = int.Parse(name["Level_".Length..^".tmj".Length], CultureInfo.InvariantCulture);
        ScorePar? par = pars.TryGetValue(level, out var found) ? found : null;
        var rule = StarThresholds.For(budget, settings.CoinValue, par);
        Console.WriteLine($"{name}: holds {budget.Total} ({budget.Coins} coins for {budget.CoinScore}, {budget.Hearts} hearts for {budget.HeartScore}, " +
            $"{budget.Enemies} enemies for {budget.EnemyScore})");
        if (par is { } p) Console.WriteLine($"  par  run-through {p.RunThrough}, for score {p.ForScore}; three stars ask at least {StarThresholds.Least(budget, settings.CoinValue)}");
        Console.WriteLine($"  now  {settings.ScoreForOneStars} / {settings.ScoreForTwoStars} / {settings.ScoreForThreeStars}, pass {settings.ScoreForNextLevel}");
        Console.WriteLine($"  rule {rule.ScoreForOneStars} / {rule.ScoreForTwoStars} / {rule.ScoreForThreeStars}, pass {rule.ScoreForNextLevel}");
        if (!write) continue;
        var text = File.ReadAllText(path);
        text = SetInt(text, "ScoreForOneStars", rule.ScoreForOneStars);
        text = SetInt(text, "ScoreForTwoStars", rule.ScoreForTwoStars);
        text = SetInt(text, "ScoreForThreeStars", rule.ScoreForThreeStars);
        text = SetInt(text, "ScoreForNextLevel", rule.ScoreForNextLevel);
        File.WriteAllText(path, text);
        Console.WriteLine("  written");
    }
    catch (Exception error) when (error is LevelFileException or IOException or UnauthorizedAccessException or FormatException)
    {
        Console.Error.WriteLine($"{name}: {error.Message}");
        failed = true;
    }
}
return failed ? LevelError : 0;

// Only the value is replaced, so the file keeps the layout the map editor gave it.
static string SetInt(string text, string property, int value)
{
    var pattern = new Regex($"(\"name\"\\s*:\\s*\"{property}\"\\s*,\\s*\"type\"\\s*:\\s*\"int\"\\s*,\\s*\"value\"\\s*:\\s*)-?\\d+");
    if (!pattern.IsMatch(text)) throw new FormatException($"no int property \"{property}\" written as name, type, value");
    return pattern.Replace(text, match => match.Groups[1].Value + value.ToString(CultureInfo.InvariantCulture), 1);
}
