using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;

namespace Keywood.Game.Services;

/// <summary>
/// The simulated store channel's desk: it hands answers to the callback hub one frame after they were
/// posted (a channel never answers inside the call), holds the small login and payment prompts, and shows
/// placeholders for the float icon, mutual push and more-games screens. Persistent, one per engine; runs on
/// real frames, so it answers while the game is paused.
/// </summary>
public sealed partial class SimulatedChannelDesk : Behaviour
{
    private readonly List<(int Frame, Action Answer)> _pending = [];
    private readonly List<Action> _due = [];
    private Action<bool>? _promptAnswer;
    private float _moreGamesLeft;

    /// <summary>Real seconds the more-games placeholder stays up.</summary>
    public float moreGamesSeconds = 2f;

    /// <summary>The desk of the current engine, made (persistent) on first use.</summary>
    public static SimulatedChannelDesk ForCurrentLoop()
    {
        EngineLoop.Require();
        return SceneSingleton<SimulatedChannelDesk>.GetOrMakePersistent<SimulatedChannelDesk>("[SimulatedChannel]");
    }

    /// <summary>Answers posted and not yet delivered.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>True while a login or payment prompt waits for the player.</summary>
    public bool PromptOpen => _promptAnswer != null;

    public override void Awake() => BuildUi();

    /// <summary>Delivers <paramref name="answer"/> at the next frame.</summary>
    public void Post(Action answer) => _pending.Add((Time.frameCount, answer));

    public override void Update()
    {
        if (_moreGamesLeft > 0f)
        {
            _moreGamesLeft -= Time.unscaledDeltaTime;
            if (_moreGamesLeft <= 0f) _moreGames?.SetActive(false);
        }
        if (_pending.Count == 0) return;
        int now = Time.frameCount;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Frame < now)
            {
                _due.Add(_pending[i].Answer);
                _pending.RemoveAt(i);
            }
            else i++;
        }
        // Answers may post more; those wait for the frame after. Each answer leaves the batch before it
        // runs, so one that throws is logged and dropped: it never runs the rest of the batch again.
        for (int i = 0; i < _due.Count; i++)
        {
            var answer = _due[i];
            _due[i] = NoAnswer;
            try
            {
                answer();
            }
            catch (Exception e)
            {
                Log.Error($"Simulated channel: the answer {Describe(answer)} failed and is dropped: {e.GetType().Name}: {e.Message}");
            }
        }
        _due.Clear();
    }

    private static readonly Action NoAnswer = static () => { };

    private static string Describe(Action answer) =>
        (answer.Method.DeclaringType?.Name ?? "?") + "." + answer.Method.Name;

    /// <summary>Opens the login prompt (登录成功 / 登录失败); false when another prompt is open.</summary>
    public bool AskLogin(Action<bool> answer) => Ask("登录", "模拟渠道登录", "登录成功", "登录失败", answer);

    /// <summary>Opens the payment prompt (支付 / 取消); false when another prompt is open.</summary>
    public bool AskPay(string product, int price, Action<bool> answer) =>
        Ask("支付", $"{product}  价格 {price}", "支付", "取消", answer);

    /// <summary>One of the prompt's two buttons: <paramref name="yes"/> for the left one.</summary>
    public void AnswerPrompt(bool yes)
    {
        var answer = _promptAnswer;
        if (answer == null) return;
        _promptAnswer = null;
        _prompt?.SetActive(false);
        answer(yes);
    }

    /// <summary>Shows the float icon placeholder at a fraction of the screen (x from the left, y from the top), or hides it.</summary>
    public void SetFloatIcon(bool visible, float x = 0f, float y = 0f)
    {
        if (_floatIcon == null) return;
        if (visible) PlaceFloatIcon(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        _floatIcon.SetActive(visible);
    }

    /// <summary>The mutual push placeholder: 1 the centre screen, 2 the select screen, 3 hides it.</summary>
    public void SetMutualPush(int valueType)
    {
        if (_mutualPush == null || _mutualPushText == null) return;
        if (valueType == 1 || valueType == 2) _mutualPushText.text = valueType == 1 ? "互推（中心）" : "互推（精选）";
        _mutualPush.SetActive(valueType == 1 || valueType == 2);
    }

    /// <summary>Shows the more-games placeholder for a moment.</summary>
    public void ShowMoreGames()
    {
        _moreGamesLeft = Math.Max(0.01f, moreGamesSeconds);
        _moreGames?.SetActive(true);
    }

    /// <summary>True while the float icon placeholder is shown.</summary>
    public bool FloatIconVisible => _floatIcon != null && _floatIcon.activeSelf;

    /// <summary>True while the mutual push placeholder is shown.</summary>
    public bool MutualPushVisible => _mutualPush != null && _mutualPush.activeSelf;

    /// <summary>True while the more-games placeholder is shown.</summary>
    public bool MoreGamesVisible => _moreGames != null && _moreGames.activeSelf;

    private bool Ask(string title, string body, string yes, string no, Action<bool> answer)
    {
        if (_promptAnswer != null)
        {
            Log.Info("Simulated channel: a prompt is already open; request dropped.");
            return false;
        }
        _promptAnswer = answer;
        ShowPrompt(title, body, yes, no);
        return true;
    }

    /// <summary>Forgets the desk (tests: each builds a fresh engine).</summary>
    internal static void ResetForTests() => SceneSingleton<SimulatedChannelDesk>.Reset();
}
