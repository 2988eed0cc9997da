namespace Keywood.Game.Content.Layouts;

/// <summary>
/// The two prompts that teach a first-time player, shown in the first level of the forest: how to move
/// and fight, where the keys are, and what opens the door; then, once the keys are found, where to go.
/// </summary>
public static class TutorialTexts
{
    public const string FirstTitle = "玩法";

    /// <summary>One line each: moving, striking, keys, the door.</summary>
    public static readonly string[] FirstLines =
    [
        "拖动左下角的摇杆（或按 WASD / 方向键）移动",
        "停下时，英雄会攻击面前的东西",
        "钥匙藏在树里：砍倒树木找出三把钥匙",
        "集齐三把钥匙，并打完本关的进攻波数，门就会打开",
    ];

    public const string NextTitle = "三把钥匙已集齐！";

    public static readonly string[] NextLines =
    [
        "向前走到本关尽头的门前",
        "门打开后就能进入下一关",
    ];

    /// <summary>Caption of the button that closes a prompt.</summary>
    public const string Close = "知道了";
}
