using System.Numerics;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

/// <summary>The moving parts of the match: the attack light, the shaker, the arrow, the stripes and the hit-point marks.</summary>
public sealed class MatchEffectsTests
{
    private readonly KitScene scene = new();

    [Fact]
    public void A_send_over_150_units_arrives_in_0_15_seconds_exactly_on_the_receiver_and_doubles_its_light()
    {
        var (sender, receiver) = (Piece("Sender", new Vector3(0f, 0f, 0f)), Piece("Receiver", new Vector3(150f, 0f, 0f)));
        sender.AtkEft!.GameObject.SetActive(true);
        // The send is started before the show is ended, and the light must outlive that end: it
        // stays under way until it reaches the receiver.
        sender.AtkEft.ExecuteSend(sender.GameObject.WorldPosition, receiver, 4);
        sender.AtkEft.EndShow();

        // Seven steps make 0.14 s, just short of 0.15 s; the eighth makes 0.16 s, so arrival falls
        // within that step.
        scene.Host.Run(7, 0.02f);
        Assert.True(sender.AtkEft.Sending);
        scene.Host.Run(1, 0.02f);

        Assert.False(sender.AtkEft.Sending);
        Assert.False(sender.AtkEft.GameObject.ActiveSelf);
        Assert.Equal(sender.GameObject.WorldPosition, sender.AtkEft.GameObject.WorldPosition);
        Assert.Equal(4, receiver.AtkEft!.Value);
        Assert.Equal("4", receiver.AtkEft.DmgVal!.Text);
        Assert.Equal(1.2f, receiver.AtkEft.Content!.LocalScale.X, 4);
    }

    /// <summary>
    /// In these rows the range is 50 times the number of bounces. The value 1 has a log2 of 0 yet
    /// still bounces once, and 64 has a log2 of 6 but bounces 5 times, so the count is held between
    /// 1 and 5 here.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 50f, 2250f)]
    [InlineData(2, 1, 50f, 2250f)]
    [InlineData(8, 3, 150f, 3750f)]
    [InlineData(64, 5, 250f, 5000f)]
    public void An_arriving_attack_shakes_with_a_strength_growing_with_log2_of_its_value(int iValue, int iBounces, float iRange, float iSpeed)
    {
        var piece = Piece("Attacker", Vector3.Zero);
        var shaker = Recorder();
        piece.AtkEft!.GameObject.SetActive(true);
        piece.AtkEft.Value = iValue;
        piece.AtkEft.ExecuteAttack(new Vector3(0f, 300f, 0f), shaker);
        // Steps of a millisecond stop right at the arrival, so that the next step is the shaker's
        // first and its height gives the starting speed: 2250 a second makes 2.25.
        while (piece.AtkEft.Attacking)
        {
            scene.Host.Step(0.001f);
        }

        Assert.True(piece.AtkEft.AnimeCtrler!.GetBool("Explosion"));
        scene.Host.Step(0.001f);
        Assert.Equal(iSpeed * 0.001f, shaker.GameObject.LocalPosition.Y, 1);
        var peaks = Peaks(shaker, 0.001f);
        Assert.Equal(iBounces, peaks.Count);
        // The shaker turns round on the first frame past its limit, so the sampled top may exceed
        // twice the range by up to one frame's travel: for the value 8, between 300 and 303.75.
        Assert.InRange(peaks[0], 2f * iRange, 2f * iRange + iSpeed * 0.001f);
    }

    [Fact]
    public void A_quick_shake_waits_half_a_second_then_bounces_twice_with_halving_range_and_rests_at_0()
    {
        var shaker = Recorder();
        shaker.QuickShake(2, 0.5f);
        // 25 steps of 0.02 s use up the half second exactly, and the shaker must still be at 0.
        scene.Host.Run(25, 0.02f);
        Assert.Equal(0f, shaker.GameObject.LocalPosition.Y);

        var peaks = Peaks(shaker, 0.001f);
        // Rounding to tens removes the overshoot of the last rising frame, so a top sampled at 102
        // counts as 100.
        Assert.Equal([100f, 50f], peaks.Select(p => MathF.Round(p / 10f) * 10f));
        Assert.False(shaker.Shaking);
        Assert.Equal(Vector3.Zero, shaker.GameObject.LocalPosition);
    }

    [Fact]
    public void Arrow_segments_sit_closer_towards_the_tip()
    {
        var t = Enumerable.Range(0, 5).Select(i => ArrowCtrler.SegmentParameter(i, 5)).ToArray();
        // The parameter is log2(1 + i/4) for five segments: about 0, 0.32, 0.58, 0.81 and 1. The
        // gaps shrink from 0.32 to 0.19, and both ends of the curve are met exactly.
        Assert.Equal([0f, MathF.Log2(1.25f), MathF.Log2(1.5f), MathF.Log2(1.75f), 1f], t);
        Assert.Equal(new Vector3(3f, 4f, 0f), ArrowCtrler.Bezier(Vector3.Zero, Vector3.One, Vector3.One * 2f, new Vector3(3f, 4f, 0f), 1f));
    }

    [Fact]
    public void A_stripe_moving_past_2400_reappears_at_minus_2400_on_its_line()
    {
        var holder = scene.Node("Holder");
        // The holder stays inactive until the stripe, the speed and the automatic start are set,
        // so that the component becomes active with all of them in place.
        holder.SetActive(false);
        var line = scene.Node("Line", holder);
        var stripes = line.AddComponent<LineCtrler>();
        var stripe = scene.Node("Stripe", line);
        stripe.LocalPosition = new Vector3(2390f, 7f, 1f);
        stripes.Imgs.Add(stripe);
        stripes.MoveSpd = 1000;
        stripes.AutoActive = true;
        holder.SetActive(true);
        scene.Host.Run(1, 0.02f);
        // One step carries the stripe from 2390 to 2410, past the limit. It is put at exactly
        // -2400, without the 10 left over, and its stray 7 and 1 on the other axes return to 0.
        Assert.Equal(new Vector3(-2400f, 0f, 0f), stripe.LocalPosition);
    }

    /// <summary>
    /// Going from 10 to 7 puts out the marks at 7, 8 and 9; from 7 to 8 lights the one at 7. A new
    /// value below zero puts out what is left and must not reach for a mark before the first.
    /// </summary>
    [Theory]
    [InlineData(10, 7, new[] { true, true, true, true, true, true, true, false, false, false })]
    [InlineData(7, 8, new[] { true, true, true, true, true, true, true, true, false, false })]
    [InlineData(3, -8, new[] { false, false, false, false, false, false, false, false, false, false })]
    public void Hit_point_marks_switch_off_and_on_from_the_old_to_the_new_value(int iOld, int iNew, bool[] iShown)
    {
        var row = scene.Node("Marks");
        var marks = row.AddComponent<CmdPwrCtrler>();
        marks.PwrList = row;
        for (var i = 0; i < 10; i++)
        {
            scene.Node("Mark" + i, row).SetActive(i < iOld);
        }

        marks.Change(iOld, iNew);
        Assert.Equal(iShown, row.Children.Select(c => c.ActiveSelf));
    }

    private CheBoardObj Piece(string iName, Vector3 iPosition)
    {
        Game.Match.Scene.MatchTemplates.Register(scene.Host.Templates);
        var piece = scene.Host.Instantiate(Game.Match.Scene.MatchTemplates.ChessPath, scene.Canvas);
        piece.Name = iName;
        piece.WorldPosition = iPosition;
        return piece.GetComponent<CheBoardObj>()!;
    }

    private CanvasShaker Recorder() => scene.Node("Shaker").AddComponent<CanvasShaker>();

    // The highest point of each bounce, as the shaker passes it frame by frame; the step past 0 at the end of a
    // bounce is no peak.
    private List<float> Peaks(CanvasShaker iShaker, float iFrame)
    {
        var peaks = new List<float>();
        var rising = false;
        var last = iShaker.GameObject.LocalPosition.Y;
        // The first step runs even if the shaker does not report shaking yet. The cap of 20000
        // frames ends the loop for a shake that never comes to rest.
        for (var i = 0; i < 20000 && (iShaker.Shaking || i == 0); i++)
        {
            scene.Host.Step(iFrame);
            var y = iShaker.GameObject.LocalPosition.Y;
            if (y > last)
            {
                rising = true;
            }
            else if (y < last && rising && last > 10f)
            {
                // Reached on the first falling frame, so the height before it is the top: 98, 101,
                // 99 adds 101. Clearing the flag keeps the rest of the fall from adding more.
                peaks.Add(last);
                rising = false;
            }

            last = y;
        }

        return peaks;
    }
}
