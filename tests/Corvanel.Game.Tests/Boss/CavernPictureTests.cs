/*
 * Plays the cavern until the fight is on, puts two things within the arms' reach, saves a picture
 * for viewing, and checks the eyes by counting pink pixels.
 */
using Corvanel.Content.Maps;
using Corvanel.Game.Creatures.Boss;

namespace Corvanel.Game.Tests.Boss;

[Collection("game")]
public sealed class CavernPictureTests
{
    [Fact]
    public void The_fight_draws_the_boss_with_its_eyes_and_its_arms_over_the_cave()
    {
        using var game = Play.Map(Cavern.Name);
        game.Wait(7f);
        var boss = SandboxScene.Active!.world.GetComponentInChildren<ShadowKeeperBoss>()!;
        // Together with the next line this holds the boss in place for the picture.
        boss.moveInterval = 1000;
        boss.lastMoveTime = Engine.Time.GameTime.Now;
        game.Spawn("Crate", at: (boss.Position.X + 3f, boss.Position.Y - 3f));
        game.Spawn("Grenade", at: (boss.Position.X - 3.5f, boss.Position.Y - 2.5f));
        game.Wait(1.8f);
        game.SavePicture("cavern arms");
        var picture = game.Picture();
        // The eyes glow pink somewhere on the screen.
        var pink = 0;
        // Looks at every second row and column, a quarter of the pixels.
        for (var y = 0; y < picture.height; y += 2)
        {
            for (var x = 0; x < picture.width; x += 2)
            {
                var p = picture.GetPixel(x, y);
                // Red sits in the lowest byte, and the shift binds tighter than the mask. 0xB464F0
                // gives 240, 100 and 180, which counts as pink.
                var (r, g, b) = (p & 0xff, p >> 8 & 0xff, p >> 16 & 0xff);
                if (r > 200 && g < 150 && b > 150)
                    pink++;
            }
        }
        Assert.True(pink > 10, $"{pink} pink pixels");
    }
}
