using Keywood.Engine.Objects;
using Keywood.Engine.Storage;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>The real menu with a chosen store, opened on the upgrade tab.</summary>
public sealed class LadderFixture : IDisposable
{
    public LadderFixture(int coins, int skillPoints, int currentGrade, int maxGrade, IKeyValueStore? store = null)
    {
        if (store != null) Scope.Loop.Store = store;
        var s = Scope.Loop.Store;
        s.SetInt(ProgressKeys.Coin, coins);
        s.SetInt(ProgressKeys.SkillNum, skillPoints);
        s.SetInt(ProgressKeys.CurrentGradeLevel, currentGrade);
        s.SetInt(ProgressKeys.MaxUpgradeLevel, maxGrade);
        SceneCatalog.Register(Scope.Loop);
        Scope.Loop.Scenes.LoadNow(0);
        Ui = new UiTestDriver(Scope.Loop);
        Ui.Tick();
        Ui.Tick();
        Assert.True(Ui.Click(MenuScene.TabName(3)));
        Ui.Tick();
        List = GameObject.Find(MenuSceneUi.LadderName)!.GetComponent<ScrollList>()!;
    }

    public GameTestScope Scope { get; } = new();

    public UiTestDriver Ui { get; }

    public ScrollList List { get; }

    public static ProgressSnapshot Progress => new(ProgressTool.GetCoin(), ProgressTool.GetSkilNum(), ProgressTool.GetCurrentGradeLevel(),
        ProgressTool.GetSkillDamageLv() + ProgressTool.GetDamageLv() + ProgressTool.GetHpLv() + ProgressTool.GetBoostLv() + ProgressTool.GetCloneLv());

    /// <summary>The row component shown for <paramref name="index"/> (it must be in view).</summary>
    public InfinityItemColor Row(int index) => List.GetRowFor(index)!.GetComponent<InfinityItemColor>()!;

    /// <summary>Clicks the row of <paramref name="index"/> and returns the toast shown.</summary>
    public string ClickRow(int index)
    {
        List.ScrollToIndex(index);
        Assert.True(Ui.Click(List.GetRowFor(index)!.GetComponent<Button>()!));
        Ui.Tick();
        return ToastMgr.Instance.toastText!.text;
    }

    public void Dispose() => Scope.Dispose();
}

/// <summary>Coins, skill points, rows bought and the sum of the five kind levels.</summary>
public readonly record struct ProgressSnapshot(int Coins, int Points, int Grade, int Levels);
