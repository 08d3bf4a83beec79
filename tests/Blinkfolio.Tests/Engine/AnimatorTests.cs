using System.Numerics;
using Blinkfolio.Platform.Headless;

namespace Blinkfolio.Tests.Engine;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_flag_raised_for_one_frame_plays_one_whole_bump_and_settles_back()
    {
        var logo = Scene.Create("Logo");
        logo.LocalScale = new Vector2(2, 2);
        var animator = logo.AddBehaviour<Animator>();
        m_Host.Step(0.01f);
        animator.SetBool("isBumping", true);
        m_Host.Step(0.01f);
        animator.SetBool("isBumping", false);
        m_Host.RunFor(animator.BumpPeriod / 2 - 0.01f, step: 0.01f);
        Assert.True(logo.LocalScale.X > 2 * 1.1f);
        m_Host.RunFor(animator.BumpPeriod, step: 0.01f);
        Assert.Equal(new Vector2(2, 2), logo.LocalScale);
        Assert.False(animator.IsBumping);
    }

    [Fact]
    public void Other_flags_are_kept_but_do_not_bump()
    {
        var logo = Scene.Create("Logo");
        var animator = logo.AddBehaviour<Animator>();
        animator.SetBool("isSpinning", true);
        m_Host.RunFor(0.2f);
        Assert.True(animator.GetBool("isSpinning"));
        Assert.Equal(Vector2.One, logo.LocalScale);
    }
}
