/*
 * Drives shipped levels 1, 2, 3, 4 and 10 with a bot to the level-complete screen, then compares
 * the screen, the manager's score and the save file. The first level is played twice, live while
 * its frames are recorded and again from the recorded bytes, and both runs must reach the same
 * score. The other levels are played once each and must reach the pass mark, so that the next
 * level opens.
 */
using System.Text.Json.Nodes;
using Quiverlands.Core;

namespace Quiverlands.Tests.Play;

/// <summary>The shipped levels played through headless, from the level's start to the level-complete screen.</summary>
public sealed class LevelFinishTests
{
    [Fact]
    public void A_replay_of_the_first_level_ends_with_its_stars_in_the_save_file_and_the_second_level_open()
    {
        var recording = new MemoryStream();
        int recordedScore;
        // Both objects are disposed before the bytes are used: the run first, then the recorder it
        // writes to, because usings unwind in reverse. ToArray still works on a closed
        // MemoryStream.
        using (var recorder = ReplayRecorder.Create(recording))
        using (var run = new ShippedLevelRun(1, recorder: frame => recorder.Write(frame)))
        {
            Assert.True(run.PlayToTheEnd(), "the bot did not reach the first level's end");
            recordedScore = run.Manager.GetScore();
        }

        using var replay = new ShippedLevelRun(1, replay: recording.ToArray());
        Assert.True(replay.PlayToTheEnd(after: 3f), "the replay did not reach the first level's end");
        Assert.Equal(recordedScore, replay.Manager.GetScore());
        var stars = replay.Screen.StarsEarned;
        Assert.InRange(stars, 1, 3);
        var screen = replay.Screen;
        // Two earned stars, say, must show as exactly two golden sprites among the three.
        Assert.Equal(stars, new[] { screen.Star1!, screen.Star2!, screen.Star3! }.Count(star => star.Sprite == screen.goldenStar));

        var saved = replay.SavedRecord();
        // levelData is indexed by level number, so finishing level 1 fills entry 1 and opens entry
        // 2, while entry 3 stays locked.
        Assert.Equal(stars, saved.levelData[1].starsAwarded);
        Assert.True(saved.levelData[2].isUnlocked);
        Assert.False(saved.levelData[3].isUnlocked);
        Assert.Equal(1, saved.RateNowNumber);
        Assert.True(replay.Screen.buttonNext!.Interactable);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_player_who_only_runs_and_jumps_passes_the_other_levels(int level)
    {
        using var run = new ShippedLevelRun(level);
        Assert.True(run.PlayToTheEnd(after: 0.1f), $"the bot did not reach the end of level {level}");
        var score = run.Manager.GetScore();
        Assert.True(score >= run.Screen.ScoreForNextLevel, $"level {level}: the bot scored {score}, below the pass mark {run.Screen.ScoreForNextLevel}");
        Assert.True(run.SavedRecord().levelData[level + 1].isUnlocked);

        // Under each star, the score that earns it, as the level's file sets it.
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "levels", $"Level_{level}.tmj")))!;
        // The value is turned into text because the labels are compared as strings.
        string Threshold(string name) => map["properties"]!.AsArray().First(p => (string)p!["name"]! == name)!["value"]!.ToString();
        var screen = run.Screen;
        UiText[] labels = [screen.textScoreForOneStars!, screen.textScoreForTwoStars!, screen.textScoreForThreeStars!];
        Assert.Equal([Threshold("ScoreForOneStars"), Threshold("ScoreForTwoStars"), Threshold("ScoreForThreeStars")], labels.Select(label => label.Text));
        Assert.All(labels, label => Assert.True(label.IsActiveAndEnabled));
    }
}
