using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class WoundPictureTests
{
    [Fact]
    public void Wounded_bleeding_and_burning_limbs_in_each_juice_colour()
    {
        using var game = Play.Map("Meadow");
        Settings.isGoreEnabled = true;
        var juices = new (string creature, Color juice)[]
        {
            ("pear", new Color(0.55f, 0.62f, 0.12f)),
            ("tomato", new Color(0.98f, 0.85f, 0.35f)),
            ("aubergine", new Color(0.55f, 0.78f, 0.35f)),
        };
        var torsos = new List<LivingBehaviour>();
        for (var i = 0; i < juices.Length; i++)
        {
            var (torso, arm, forearm) = LimbPair.Spawn(new Vector2(-1.6f + i * 1.6f, 1.4f), mirrored: i == 1, armAngle: 25, juices[i].creature, juices[i].juice);
            torsos.Add(torso);
            game.Frame();
            var skin = torso.woundBehaviour!;
            // Shots into the torso, a critical one showing bone, and a torn shoulder wound on the arm.
            skin.CreateWound(torso.Object.Position + new Vector2(0.1f, 0.15f), new Vector2(3, 3), WoundType.Wound, true, null, 0.2f, 0.55f);
            skin.CreateWound(torso.Object.Position + new Vector2(-0.1f, -0.1f), new Vector2(4, 3), WoundType.Wound, false, null, 0.2f, 0.55f);
            skin.CreateWound(torso.Object.Position + new Vector2(-0.1f, -0.1f), new Vector2(2, 2), WoundType.Critical, false, null, 0.2f, 0.55f);
            arm.woundBehaviour!.CreateWound(arm.Object.Position, new Vector2(3, 2), WoundType.Critical, true, null, 0.2f, 0.6f);
            skin.CreateParticle(new Vector3(torso.Object.Position + new Vector2(0.25f, 0.15f), 0), new Vector2(1, 0.4f), 0);
            if (i == 2)
            {
                var fire = torso.Object.AddComponent<FireDamage>();
                fire.livingBehaviour = torso;
                fire.firePrefab = Content.Effects.FireEffects.Flames;
                torso.physicalBehaviour!.fireDamage = fire;
                fire.StartBurning();
            }
        }
        game.Wait(0.25f);
        var camera = Engine.Graphics.Camera.Main!;
        camera.orthographicSize = 1.6f;
        camera.Object.Position = new Vector2(0, 1.1f);
        game.Frame();
        var path = game.SavePicture("creature-wounds");
        Assert.True(File.Exists(path));
        Assert.All(torsos, t => Assert.NotEmpty(t.woundBehaviour!.paintedPixels));
    }
}
