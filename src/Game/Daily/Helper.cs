using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Util;

namespace Keywood.Game.Daily;

/// <summary>
/// Runs the network clock once per run. It survives scene loads; a second one made later removes its
/// whole object at creation and asks nothing. Shows the clock's state and the day on the F3 overlay.
/// </summary>
public sealed class Helper : Behaviour
{
    /// <summary>The one live helper.</summary>
    public static Helper? Instance => SceneSingleton<Helper>.Live;

    // The overlay's texts, rebuilt only when what they show changes.
    private CloudClock.State _shownState = (CloudClock.State)(-1);
    private int _shownRequests = -1;
    private string? _shownDay;
    private string _stateLine = "";
    private string _dayLine = "";
    private Routine? _routine;

    /// <summary>True once this helper's clock routine has ended (or when it never started one).</summary>
    public bool ClockDone => _routine == null || _routine.IsDone;

    public override void Awake()
    {
        if (!SceneSingleton<Helper>.Claim(this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(gameObject);
        _routine = StartRoutine(CloudClock.InitializeCloudClock(ClockSettings.Sources(), ClockSettings.MaxRetries));
    }

    public override void Update()
    {
        if (!DebugOverlay.Visible || Instance != this) return;
        Refresh();
        DebugOverlay.AddLine(_stateLine);
        DebugOverlay.AddLine(_dayLine);
    }

    /// <summary>The overlay's clock line, e.g. "Cloud clock: Initialized (1 requests)".</summary>
    public string StateLine
    {
        get
        {
            Refresh();
            return _stateLine;
        }
    }

    /// <summary>The overlay's day line, e.g. "Day: 2024_5_6".</summary>
    public string DayLine
    {
        get
        {
            Refresh();
            return _dayLine;
        }
    }

    private void Refresh()
    {
        var state = CloudClock.currentState;
        int requests = CloudClock.RequestCount;
        if (state != _shownState || requests != _shownRequests)
        {
            _shownState = state;
            _shownRequests = requests;
            _stateLine = "Cloud clock: " + state + " (" + requests + " requests)";
        }
        string day = ProgressTool.TodayTimeStr;
        if (!ReferenceEquals(day, _shownDay))
        {
            _shownDay = day;
            _dayLine = "Day: " + day;
        }
    }

    /// <summary>Forgets the live helper (tests).</summary>
    internal static void ResetForTests() => SceneSingleton<Helper>.Reset();
}
