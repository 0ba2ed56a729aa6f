/*
 * Checks how the camera shake moves its target, ends and restarts, both through the signal the
 * game fires and by calling Shaker3D directly. Rig fetches the camera and its shaker, and Record
 * steps the game while noting how far the camera is from rest. A test starts the shake first and
 * calls Record straight after, because Record takes the pose it finds as the rest pose. Durations
 * are in seconds but samples are frames, so 0.3 s is about 18 samples.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

public class CameraShakeTests
{
    /// <summary>
    /// Every axis has its own strength, so a mix-up of axes or of position and rotation can show;
    /// the last value is the duration in seconds.
    /// </summary>
    private static readonly ShakeSetting3D Hit = new(new Vector3(0.6f, 0.4f, 0.5f), new Vector3(2f, 1f, 3f), 0.3f);

    private static (Transform Camera, Shaker3D Shaker) Rig(HeadlessGame game) => (game.Game.Camera.Camera.Transform, game.Game.Camera.Shaker);

    /// <summary>Runs a shake to its end, returning the camera's local offsets from rest, frame by frame.</summary>
    private static List<(Vector3 Position, Vector3 Euler)> Record(HeadlessGame game, int frames)
    {
        var (camera, _) = Rig(game);
        // Taken before any frame is run. If the shake had already moved the camera, all the
        // offsets would be measured from a displaced pose.
        var rest = (camera.LocalPosition, Rotation: camera.LocalRotation);
        var samples = new List<(Vector3, Vector3)>();
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            // Multiplying by the inverse of the rest rotation leaves only the turn added by the
            // shake, in the camera's own axes.
            var euler = MathUtil.ToEulerDegrees(Quaternion.Inverse(rest.Rotation) * camera.LocalRotation);
            samples.Add((camera.LocalPosition - rest.LocalPosition, new Vector3(Signed(euler.X), Signed(euler.Y), Signed(euler.Z))));
        }
        return samples;
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so a small turn backwards reads as small: 359
    /// becomes -1, while 180 stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void AShakeRequest_ShakesTheCameraForItsDuration_AndPutsItBackExactly()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (camera, shaker) = Rig(game);
        var rest = (camera.LocalPosition, camera.LocalRotation, rig: game.Game.Camera.Transform.Position);
        int started = 0, finished = 0;
        shaker.OnShakeStarted = () => started++;
        shaker.OnShakeFinished = () => finished++;

        game.Game.Signals.Fire(new CamShakeRequestSignal(Hit));
        // Seventeen frames stop just short of the 0.3 s, so the shake must still be on; two more
        // carry it past the end.
        var samples = Record(game, 17);

        Assert.True(shaker.IsShaking);
        Assert.Contains(samples, s => s.Position.Length() > 0.02f);
        Assert.Contains(samples, s => MathF.Abs(s.Euler.Z) > 0.1f);
        game.Frames(2);
        Assert.False(shaker.IsShaking);
        Assert.Equal((1, 1), (started, finished));
        // Compared for exact equality, since even a tiny remainder would add up over many shakes.
        Assert.Equal(rest.LocalPosition, camera.LocalPosition);
        Assert.Equal(rest.LocalRotation, camera.LocalRotation);
        // Only the camera inside the rig may shake; the rig itself has to stay where it was.
        Assert.Equal(rest.rig, game.Game.Camera.Transform.Position);
    }

    [Fact]
    public void ARequestDuringAShake_RestartsItFromTheRestPose_SoShakesNeverDrift()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (camera, shaker) = Rig(game);
        var rest = (camera.LocalPosition, camera.LocalRotation);
        var events = new List<string>();
        shaker.OnShakeStarted = () => events.Add("started");
        shaker.OnShakeFinished = () => events.Add("finished");

        // Seven frames are well under the shake's length, so every request after the first
        // interrupts a running shake. The interrupted one must report its finish before the new
        // one reports its start, which gives five strict pairs.
        for (int i = 0; i < 5; i++)
        {
            game.Game.Signals.Fire(new CamShakeRequestSignal(Hit));
            game.Frames(7);
        }
        game.Seconds(0.5f);

        Assert.Equal(new[] { "started", "finished", "started", "finished", "started", "finished", "started", "finished", "started", "finished" }, events);
        Assert.Equal((rest.LocalPosition, rest.LocalRotation), (camera.LocalPosition, camera.LocalRotation));
    }

    [Fact]
    public void AShakeOfNoDuration_StopsOnTheNextFrameWithoutMovingTheCamera()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (camera, shaker) = Rig(game);
        var rest = camera.LocalPosition;

        // Full strength on every axis makes any applied offset visible, so an unmoved camera shows
        // that no frame of the shake was drawn.
        shaker.StartShake(new ShakeSetting3D(Vector3.One, Vector3.One, 0f));
        Assert.True(shaker.IsShaking);
        game.Frames(1);

        Assert.False(shaker.IsShaking);
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void WithAFixedSeed_ShakesRepeat_PositionGrowsWithTheSquareOfTrauma_RotationLinearly()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (_, shaker) = Rig(game);
        // Without a fixed seed each shake would follow its own noise and the runs could not be
        // compared frame by frame.
        shaker.UpdatePerlinSettings(30f, isRandomSeed: false, perlinSeed: 0f);

        shaker.StartShake(Hit);
        // Fifteen frames end before the shake does, so the next StartShake interrupts it. It has
        // to restore the rest pose at once, because the next Record measures from there.
        var once = Record(game, 15);
        shaker.StartShake(Hit);
        var again = Record(game, 15);
        // The duration is kept, so that the same frame index falls at the same point of both
        // shakes.
        var doubled = new ShakeSetting3D(Hit.PosTrauma * 2f, Hit.RotTrauma * 2f, Hit.Duration);
        shaker.StartShake(doubled);
        var twice = Record(game, 15);

        Assert.Equal(once, again);
        // Guards the comparisons below, which would hold trivially if every offset were zero.
        Assert.Contains(once, s => s.Position != Vector3.Zero);
        for (int i = 0; i < once.Count; i++)
        {
            // Doubling the trauma multiplies position by 2 x 2 = 4 but rotation only by 2. The
            // rotation limit is looser because its angles are in degrees and are recovered from
            // quaternions.
            Assert.True(Vector3.Distance(once[i].Position * 4f, twice[i].Position) < 1e-4f, $"frame {i}: position");
            Assert.True(Vector3.Distance(once[i].Euler * 2f, twice[i].Euler) < 2e-3f, $"frame {i}: rotation");
        }
    }

    [Fact]
    public void AZeroAmplitude_MakesEveryShakeInvisible()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (_, shaker) = Rig(game);
        // Offset scales the shake's reach, so a zeroed one removes the movement even though the
        // trauma is unchanged.
        shaker.Offset = default;

        shaker.StartShake(Hit);
        var samples = Record(game, 15);

        Assert.All(samples, s => Assert.Equal((Vector3.Zero, Vector3.Zero), s));
    }

    [Fact]
    public void AnInactiveTarget_CannotBeShaken()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var (camera, shaker) = Rig(game);
        shaker._shakeTarget = new GameObject("Hidden").Transform;
        shaker._shakeTarget.GameObject.SetActive(false);

        shaker.StartShake(Hit);

        Assert.False(shaker.IsShaking);
        Assert.Contains(Shaker3D.InactiveMessage, game.Warnings);
    }

    [Fact]
    public void AUiRectangle_ShakesByItsAnchoredPosition()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var panel = Nimbus.UI.DefaultControls.CreateRect("Panel", game.Game.ObstacleIndicators.Transform);
        panel.AnchoredPosition = new Vector2(40, 60);
        var shaker = panel.GameObject.AddComponent<Shaker3D>();
        // The range is 30 per axis because a UI rectangle moves in canvas units, where a
        // camera-sized offset would hardly show.
        shaker.Offset = new ShakeSetting3D(new Vector3(30f), Vector3.Zero, 0f);
        game.Frames(1);

        shaker.StartShake(new ShakeSetting3D(Vector3.One, Vector3.Zero, 0.2f));
        game.Frames(5);
        Assert.NotEqual(new Vector2(40, 60), panel.AnchoredPosition);
        game.Seconds(0.3f);

        Assert.Equal(new Vector2(40, 60), panel.AnchoredPosition);
    }
}
