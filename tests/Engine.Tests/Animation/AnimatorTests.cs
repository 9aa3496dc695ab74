/*
 * Checks how Animator parameters are set and read, and how they drive poses that move a transform
 * between its rest state and a target position and rotation. Most tests build the box and lid with
 * Lid inside LoadFixture, set a parameter, step a HeadlessRunner by a fixed frame delta and
 * compare the weight in Poses[0], or the lid itself, with the value worked out by hand. The
 * Animator is made inside the fixture callback and handed out through a captured local, so those
 * locals start as null! and are usable only after LoadFixture.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sixty degrees about x, so a pose at half weight should show as 30 degrees from rest.
    /// </summary>
    private static readonly Quaternion Open = Angles.Euler(60, 0, 0);

    /// <summary>A lid hinged on its parent, opened by the bool "open" over one second.</summary>
    private static (Animator Animator, Transform Lid) Lid(string parameter = "open", AnimatorParameterType type = AnimatorParameterType.Bool, float duration = 1f)
    {
        var root = new GameObject("Box");
        var lid = new GameObject("Lid", root.Transform).Transform;
        // The lid rests at y = 1 and the pose below puts it at y = 1.5, so the weight can be read
        // from the height: 0.5 gives 1.25.
        lid.LocalPosition = new Vector3(0, 1, 0);
        var animator = root.AddComponent<Animator>();
        // The parameter has to exist before the pose that names it, because AddPose throws
        // ArgumentException for an unknown one.
        animator.AddParameter(parameter, type);
        animator.AddPose(parameter, lid, new Vector3(0, 1.5f, 0), Open, duration);
        return (animator, lid);
    }

    /// <summary>
    /// Gets the angle in degrees as twice the arc cosine of the quaternion dot product. Abs makes q
    /// and -q, which are the same rotation, count as equal, and the clamp keeps rounding above 1
    /// from turning Acos into NaN. Identity against 30 degrees about x has a dot of about 0.966,
    /// the cosine of 15 degrees, which doubles back to 30.
    /// </summary>
    private static float AngleTo(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Angles.Rad2Deg;

    [Fact]
    public void Ids_are_stable_and_reach_the_same_parameter_as_names()
    {
        Assert.Equal(Animator.StringToHash("e60_bagaj"), Animator.StringToHash("e60_bagaj"));
        Assert.NotEqual(Animator.StringToHash("Bagaj"), Animator.StringToHash("bagaj"));
        // Fixed value: ids must not change between runs (string.GetHashCode does).
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));

        using var run = new HeadlessRunner();
        Animator a = null!;
        run.LoadFixture(_ =>
        {
            a = new GameObject("A").AddComponent<Animator>();
            a.AddParameter("speed", AnimatorParameterType.Float);
            a.AddParameter("gear", AnimatorParameterType.Int);
            a.AddParameter("Bagaj", AnimatorParameterType.Bool);
            a.AddParameter("wave", AnimatorParameterType.Trigger);
        });

        // Each value is written by id and read by name, or the other way round, so a mismatch
        // between the two routes would show.
        a.SetFloat(Animator.StringToHash("speed"), 2.5f);
        a.SetInteger("gear", 3);
        a.SetBool(Animator.StringToHash("Bagaj"), true);
        a.SetTrigger("wave");
        Assert.Equal(2.5f, a.GetFloat("speed"));
        Assert.Equal(3, a.GetInteger(Animator.StringToHash("gear")));
        Assert.True(a.GetBool("Bagaj"));
        // GetBool also reads a trigger: true while it is pending, false once it is reset or
        // consumed.
        Assert.True(a.GetBool(Animator.StringToHash("wave")));
        a.ResetTrigger(Animator.StringToHash("wave"));
        Assert.False(a.GetBool("wave"));
        Assert.True(a.HasParameter("Bagaj"));
        Assert.False(a.HasParameter("bagaj"));
    }

    [Fact]
    public void Unknown_names_and_wrong_types_warn_and_change_nothing()
    {
        using var run = new HeadlessRunner();
        Animator a = null!;
        run.LoadFixture(_ =>
        {
            a = new GameObject("Car").AddComponent<Animator>();
            a.AddParameter("opened", AnimatorParameterType.Bool);
        });
        using var cap = Log.Capture();

        // Four bad writes in turn: a name in the wrong case, a float and a trigger aimed at a
        // Bool, and an id nobody registered. The trigger call is checked only through the value
        // staying false.
        a.SetBool("Opened", true);
        a.SetFloat("opened", 1f);
        a.SetTrigger("opened");
        a.SetBool(12345, true);

        Assert.False(a.GetBool("opened"));
        Assert.Equal(0f, a.GetFloat("opened"));
        Assert.Contains(cap.Warnings, w => w.Contains("no parameter 'Opened'"));
        Assert.Contains(cap.Warnings, w => w.Contains("'opened' is a Bool, not a Float"));
        Assert.Contains(cap.Warnings, w => w.Contains("id 12345"));
        // Mistakes in setup throw, unlike the setters above, which only warn.
        Assert.Throws<ArgumentException>(() => a.AddParameter("opened", AnimatorParameterType.Bool));
        Assert.Throws<ArgumentException>(() => a.AddPose("missing", a.Transform, Vector3.Zero, Quaternion.Identity, 1f));
    }

    [Fact]
    public void A_bool_opens_its_pose_over_the_duration_in_game_time_and_closes_it_again()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        Animator a = null!;
        Transform lid = null!;
        run.LoadFixture(_ => (a, lid) = Lid());
        // Stepping with the parameter still false shows that a pose at weight 0 leaves the lid
        // exactly at rest.
        run.Step(3);
        Assert.Equal(new Vector3(0, 1, 0), lid.LocalPosition);
        Assert.Equal(Quaternion.Identity, lid.LocalRotation);

        a.SetBool("open", true);
        run.Step(5);
        // Five frames of 0.1 s out of a one second duration give weight 0.5, hence y = 1 + 0.5 ×
        // 0.5 = 1.25 and half of 60 degrees.
        Assert.Equal(0.5f, a.Poses[0].Weight, 4);
        Assert.Equal(1.25f, lid.LocalPosition.Y, 4);
        Assert.Equal(30f, AngleTo(Quaternion.Identity, lid.LocalRotation), 1);

        run.Step(5);
        Assert.Equal(1f, a.Poses[0].Weight);
        Assert.Equal(1.5f, lid.LocalPosition.Y, 4);
        Assert.True(AngleTo(Open, lid.LocalRotation) < 0.01f);

        a.SetBool("open", false);
        run.Step(2);
        Assert.Equal(0.8f, a.Poses[0].Weight, 4);
        // Eight frames would finish the closing from 0.8; the extra two check that the weight
        // stops at 0.
        run.Step(10);
        Assert.Equal(0f, a.Poses[0].Weight);
        Assert.Equal(new Vector3(0, 1, 0), lid.LocalPosition);
        Assert.True(AngleTo(Quaternion.Identity, lid.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Paused_time_and_a_disabled_animator_hold_the_pose()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        Animator a = null!;
        run.LoadFixture(_ => a = Lid().Animator);
        a.SetBool("open", true);
        run.Step(3);
        Time.TimeScale = 0f;
        // The finally restores the time scale even if a step throws. Time must also run again for
        // the check below, or the pause would hold the weight instead of the disabled animator.
        try { run.Step(5); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(0.3f, a.Poses[0].Weight, 4);
        a.Enabled = false;
        run.Step(5);
        Assert.Equal(0.3f, a.Poses[0].Weight, 4);
    }

    [Theory]
    [InlineData(AnimatorParameterType.Float, 0.25f, 0.25f)]
    [InlineData(AnimatorParameterType.Float, 7f, 1f)]
    [InlineData(AnimatorParameterType.Float, -2f, 0f)]
    [InlineData(AnimatorParameterType.Int, 3f, 1f)]
    [InlineData(AnimatorParameterType.Int, 0f, 0f)]
    public void Number_parameters_drive_a_pose_as_a_weight_clamped_to_0_1(AnimatorParameterType type, float value, float settled)
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        Animator a = null!;
        // With a duration of 0 the weight reaches its target in one frame, so a single step is
        // enough to read the settled value.
        run.LoadFixture(_ => a = Lid("amount", type, duration: 0f).Animator);
        if (type == AnimatorParameterType.Float) a.SetFloat("amount", value);
        else a.SetInteger("amount", (int)value);
        run.Step();
        Assert.Equal(settled, a.Poses[0].Weight, 4);
    }

    [Fact]
    public void A_trigger_plays_its_pose_once_and_is_consumed()
    {
        using var run = new HeadlessRunner(frameDelta: 0.25f);
        Animator a = null!;
        run.LoadFixture(_ => a = Lid("wave", AnimatorParameterType.Trigger).Animator);
        a.SetTrigger("wave");
        // Four frames of 0.25 s fill the one second exactly in binary, so the weight can be
        // compared without tolerance. The trigger is already consumed by then, so the next four
        // frames take the pose back to 0.
        run.Step(4);
        Assert.Equal(1f, a.Poses[0].Weight);
        Assert.False(a.GetBool("wave"));
        run.Step(4);
        Assert.Equal(0f, a.Poses[0].Weight);
    }

    [Fact]
    public void A_copy_has_its_own_parameters_and_moves_its_own_transform()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        Animator original = null!;
        Transform originalLid = null!;
        run.LoadFixture(_ => (original, originalLid) = Lid());
        run.Step();

        var copyRoot = EngineObject.Instantiate(original.GameObject, new Vector3(5, 0, 0), Quaternion.Identity);
        var copy = copyRoot.GetComponent<Animator>()!;
        var copyLid = copyRoot.Transform.Find("Lid")!;
        // The copied pose must point at the copy's own lid; if it kept the original target, the
        // copy would move the other box.
        Assert.Same(copyLid, copy.Poses[0].Target);

        copy.SetBool(Animator.StringToHash("open"), true);
        run.Step(10);
        Assert.False(original.GetBool("open"));
        Assert.Equal(0f, original.Poses[0].Weight);
        Assert.Equal(new Vector3(0, 1, 0), originalLid.LocalPosition);
        Assert.Equal(1.5f, copyLid.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_pose_whose_target_was_destroyed_is_skipped()
    {
        using var run = new HeadlessRunner(frameDelta: 0.1f);
        Animator a = null!;
        Transform lid = null!;
        run.LoadFixture(_ => (a, lid) = Lid());
        // The pose still refers to the lid after this. Only errors are asserted, so a warning
        // about the lost target would not fail the test.
        EngineObject.Destroy(lid.GameObject);
        a.SetBool("open", true);
        using var cap = Log.Capture();
        run.Step(3);
        Assert.Empty(cap.Errors);
    }
}
