/*
 * Creates the hero from its prefab at the start position and hands it the HUD's joystick and
 * reward panel and the camera component; without Skills, that wiring is skipped.
 */
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Content.Ui;
using Keywood.Game.Players;

namespace Keywood.Game.Content.Scenes;

public static partial class GameScene
{
    private static Player CreateHero() => HeroPrefab.Create(HeroStart);

    private static void WireHero(Player hero, GameHud hud, CameraPlayer cameraPlayer)
    {
        hero._joystick = hud.Joystick;
        hero._cameraPlayer = cameraPlayer;
        var skills = hero.GetComponent<Skills>();
        if (skills != null) hud.WireSkills(skills);
        hero._rewardPanel = hud.Reward;
    }
}
