using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>A behaviour that turns its updates off is skipped until it turns them on, and then updates in its old place.</summary>
public class UpdatesOffTests
{
    private sealed class Sleeper : Behaviour
    {
        public List<string> Log = [];
        public string Label = "";
        public Action? DuringNextUpdate;

        public bool Updates
        {
            get => UpdatesOn;
            set => UpdatesOn = value;
        }

        protected override void OnUpdate()
        {
            Log.Add(Label);
            var action = DuringNextUpdate;
            DuringNextUpdate = null;
            action?.Invoke();
        }
    }

    // Each frame: the switches made before it ("b-" off, "b+" on, "c:b+" c turns b on in its update,
    // "new" a fourth behaviour d), then the updates it ran.
    [Theory]
    [InlineData("b-/a c", "/a c", "b+/a b c")]
    [InlineData("b-/a c", "c:b+/a c", "/a b c")]
    [InlineData("b-/a c", "a:b+/a b c", "/a b c")]
    [InlineData("b-/a c", "new/a c d", "b+/a b c d")]
    [InlineData("b- b+/a b c", "b- b+/a b c", "/a b c")]
    [InlineData("a- b- c-/", "c+/c", "a+ b+/a b c")]
    public void Updates_off_skip_the_behaviour_and_on_bring_it_back_in_its_place(params string[] frames)
    {
        using var t = new TestGame();
        var log = new List<string>();
        var sleepers = new Dictionary<string, Sleeper>();
        void Add(string label)
        {
            var sleeper = t.Game.CreateEntity(label).Add<Sleeper>();
            sleeper.Label = label;
            sleeper.Log = log;
            sleepers[label] = sleeper;
        }
        foreach (var label in new[] { "a", "b", "c" }) Add(label);
        t.Frame();
        log.Clear();

        foreach (var frame in frames)
        {
            var (switches, expected) = (frame.Split('/')[0], frame.Split('/')[1]);
            foreach (var command in switches.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (command == "new") { Add("d"); t.Game.FlushCreations(); continue; }
                if (command.Contains(':'))
                {
                    var target = sleepers[command[2..3]];
                    var on = command[^1] == '+';
                    sleepers[command[..1]].DuringNextUpdate = () => target.Updates = on;
                    continue;
                }
                sleepers[command[..1]].Updates = command[^1] == '+';
            }
            t.Frame();
            Assert.Equal(expected, string.Join(' ', log));
            log.Clear();
        }
    }
}
