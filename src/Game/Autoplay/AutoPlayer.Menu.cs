using Keywood.Engine;
using Keywood.Engine.Input;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;

namespace Keywood.Game.Autoplay;

public sealed partial class AutoPlayer
{
    private sealed class MenuState
    {
        public int Step;
        public float Clock;
        public float Wait;
        public int Taps;
        public int LastCoins = -1;
        public bool LadderDone;
        public int Pending;
        public int PointsBefore;
        public int SkillFailures;
        public int LadderTaps;
        public int SignReturns;
    }

    // Longest the bot stays in the menu before it says it cannot leave (a whole visit takes well under a minute).
    private const float MenuPatience = 180f;

    private MenuState _menu = new();

    // Skill shop order: damage first, then health, skill damage, clones, boost.
    private static readonly int[] SkillOrder = [2, 3, 1, 5, 4, 2, 3, 2, 3, 1];

    private void MenuStep(InputState s)
    {
        var m = _menu;
        m.Clock += Time.unscaledDeltaTime;
        WatchMenuCoins(m);
        if (m.Clock > MenuPatience)
        {
            // Never hangs the run: a menu the bot cannot get out of is a stuck bot.
            MenuStuck($"the menu kept the play button out of reach for {MenuPatience:0} s");
            return;
        }
        if (_hand.Busy || m.Clock < m.Wait) return;
        m.Wait = m.Clock + 0.25f;
        _hand.Release();
        var screen = s.ScreenSize;
        switch (m.Step)
        {
            case 0:
                // Let the menu settle (the clock, the toasts) before touching it.
                if (m.Clock > 1.5f) m.Step = 1;
                break;
            case 1:
                {
                    // The day's sign-in: open the calendar, take today's card, close it.
                    var panel = FindActive(MenuSignUi.PanelName);
                    if (panel == null)
                    {
                        if (m.Taps++ > 0 || !_hand.Tap(FindButton(MenuScene.SignButtonName), screen)) Next(m);
                        return;
                    }
                    for (int id = 1; id <= 7; id++)
                    {
                        var card = FindChild(panel.transform, MenuSignUi.CardName(id))?.gameObject.GetComponentInChildren<Button>();
                        if (card != null && card.interactable && _loop.Ui.CanTap(card))
                        {
                            ExpectCoins(CoinCause.Reward);
                            _hand.Tap(card, screen);
                            Log.Info($"autoplay: signed in, day {id}");
                            return;
                        }
                    }
                    _hand.Tap(FindButtonUnder(panel, MenuSignUi.CloseName), screen);
                    Next(m);
                    break;
                }
            case 2:
                {
                    // Quests: claim whatever is done.
                    var panel = FindActive(MenuQuestsUi.PanelName);
                    if (panel == null)
                    {
                        if (m.Taps++ > 0 || !_hand.Tap(FindButton(MenuScene.QuestButtonName), screen)) Next(m);
                        return;
                    }
                    var claim = FirstClaimable(panel);
                    if (claim != null)
                    {
                        if (_hand.Tap(claim, screen)) NoteClaim(claim);
                        return;
                    }
                    _hand.Tap(FindButtonUnder(panel, QuestWindowUi.CloseName), screen);
                    Next(m);
                    break;
                }
            case 3:
                {
                    // Skill points: the upgrade tab's skill page, one level at a time.
                    var upgrade = FindActive(MenuScene.UpgradePanelName);
                    if (upgrade == null)
                    {
                        if (m.Taps++ > 1 || !_hand.Tap(FindButton(MenuScene.TabName(3)), screen)) Next(m);
                        return;
                    }
                    // A purchase counts when the skill points shown went down; a tap that bought nothing
                    // closes that way of spending for this visit.
                    if (m.Pending != 0)
                    {
                        int now = ParseInt(FindText(MenuScene.UpgradeSkillPointsName));
                        if (now < m.PointsBefore)
                        {
                            SkillPointsSpent += m.PointsBefore - now;
                            _stats.Upgrades++;
                        }
                        else if (m.Pending == 1) m.LadderDone = true;
                        else m.SkillFailures++;
                        m.Pending = 0;
                    }
                    // The talent ladder first (page 0 opens scrolled to the next row), one row a tap.
                    var ladder = FindActive(MenuScene.PageName(0));
                    if (ladder != null && !m.LadderDone)
                    {
                        int lp = ParseInt(FindText(MenuScene.UpgradeSkillPointsName));
                        int lc = ParseInt(FindText(MenuScene.UpgradeCoinsName));
                        var row = NextLadderRow(ladder, lc - Reserve());
                        if (lp > 0 && row != null && m.LadderTaps < 40)
                        {
                            ExpectCoins(CoinCause.Spend);
                            if (_hand.Tap(row, screen))
                            {
                                m.LadderTaps++;
                                m.Pending = 1;
                                m.PointsBefore = lp;
                                m.Wait = m.Clock + 0.6f;
                            }
                            return;
                        }
                        m.LadderDone = true;
                    }
                    var page = FindActive(MenuScene.PageName(1));
                    if (page == null)
                    {
                        if (m.Taps++ > 3 || !_hand.Tap(FindButton(MenuScene.PageTabName(1)), screen)) Next(m);
                        return;
                    }
                    int points = ParseInt(FindText(MenuScene.UpgradeSkillPointsName));
                    int coins = ParseInt(FindText(MenuScene.UpgradeCoinsName));
                    if (points <= 0 || m.Taps > 60 || m.SkillFailures > 3)
                    {
                        Next(m);
                        return;
                    }
                    for (int k = 0; k < SkillOrder.Length; k++)
                    {
                        int id = SkillOrder[(k + m.Taps) % SkillOrder.Length];
                        var btn = FindButtonUnder(page, MenuSceneUi.SkillButtonName(id));
                        if (btn == null || !btn.isActiveAndEnabled || !_loop.Ui.CanTap(btn)) continue;
                        int cost = ParseInt(FindChild(btn.transform, "Cost")?.gameObject.GetComponent<Text>()?.text);
                        if (cost > coins - Reserve()) continue;
                        ExpectCoins(CoinCause.Spend);
                        if (_hand.Tap(btn, screen))
                        {
                            m.Taps++;
                            m.Pending = 2;
                            m.PointsBefore = points;
                            m.Wait = m.Clock + 1.2f;
                        }
                        return;
                    }
                    Next(m);
                    break;
                }
            case 4:
                {
                    // The shop: a potion or two when the purse allows it.
                    var shop = FindActive(MenuScene.ShopPanelName);
                    if (shop == null)
                    {
                        if (m.Taps++ > 1 || !_hand.Tap(FindButton(MenuScene.TabName(2)), screen)) Next(m);
                        return;
                    }
                    int coins = ParseInt(FindText("Coin", shop));
                    if (coins - 100 >= Reserve() + 200 && m.Taps < 4)
                    {
                        var buy = FindButtonUnder(shop, MenuSceneUi.ShopBuyNames[3]);
                        ExpectCoins(CoinCause.Spend);
                        if (buy != null && _hand.Tap(buy, screen))
                        {
                            m.Taps++;
                            m.Wait = m.Clock + 0.8f;
                            return;
                        }
                    }
                    Next(m);
                    break;
                }
            case 5:
                {
                    var main = FindActive(MenuScene.MainPanelName);
                    if (main == null)
                    {
                        _hand.Tap(FindButton(MenuScene.TabName(1)), screen);
                        return;
                    }
                    // A calendar that opened late (after an advert at the menu's start) covers the menu: sign in first.
                    if (FindActive(MenuSignUi.PanelName) != null && m.SignReturns++ < 3)
                    {
                        m.Step = 1;
                        m.Taps = 1;
                        return;
                    }
                    var play = FindButton(MenuScene.PlayButtonName);
                    if (play != null && _loop.Ui.CanTap(play))
                    {
                        Log.Info("autoplay: 开始游戏");
                        _hand.Tap(play, screen);
                        m.Step = 6;
                        m.Wait = m.Clock + 5f;
                    }
                    else CloseAnyPanel(s);
                    break;
                }
            default:
                // Pressed play; if the loading screen never came, press again.
                if (m.Clock > m.Wait + 10f) m.Step = 5;
                break;
        }
    }

    private readonly List<Button> _rows = [];

    /// <summary>The ladder row marked 可升级 that the purse covers and a tap reaches, or null.</summary>
    private Button? NextLadderRow(GameObject ladder, int purse)
    {
        ladder.GetComponentsInChildren(_rows);
        Button? found = null;
        for (int i = 0; i < _rows.Count && found == null; i++)
        {
            var b = _rows[i];
            if (b.gameObject.name != "LadderRow") continue;
            var badge = FindChild(b.transform, "CanUpgrade");
            if (badge == null || !badge.gameObject.activeInHierarchy) continue;
            int cost = ParseInt(FindChild(b.transform, "Cost")?.gameObject.GetComponent<Text>()?.text);
            if (cost <= purse && _loop.Ui.CanTap(b)) found = b;
        }
        _rows.Clear();
        return found;
    }

    private int Reserve() => ProgressLvls() >= 6 ? 300 : 0;

    private void MenuStuck(string why)
    {
        GiveUp(why);
        // In the window the bot starts its menu visit over; headless the run ends with the failure.
        _menu = new MenuState();
    }

    private static void Next(MenuState m)
    {
        m.Step++;
        m.Taps = 0;
    }

    // The menu shows the stored coin total (its panels' labels are filled from it), so its changes are read there.
    private void WatchMenuCoins(MenuState m)
    {
        int coins = _loop.Store.GetInt(Core.ProgressKeys.Coin);
        if (m.LastCoins >= 0 && coins != m.LastCoins)
        {
            int d = coins - m.LastCoins;
            if (d > 0) CoinsRewarded += d;
            else CoinsSpent += -d;
        }
        m.LastCoins = coins;
    }

    private static string? FindText(string name, GameObject? under = null)
    {
        var t = under != null ? FindChild(under.transform, name) : GameObject.Find(name)?.transform;
        return t?.gameObject.GetComponent<Text>()?.text;
    }
}
