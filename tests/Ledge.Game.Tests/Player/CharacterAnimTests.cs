/*
 * Checks which animator flags CharacterAnim sets for a stored skin, a movement call and an
 * animation mode. Build puts both components on one player, and the tests call methods such as
 * right or notMoving, then run a frame before reading flags. The mode, normalAnimations, is static
 * and is expected to be 0 after Build, so tests needing another mode set it afterwards.
 */
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;

namespace Ledge.Game.Tests.Player;

public class CharacterAnimTests
{
    private static (Stage, CharacterAnim, Animator) Build(int? storedSkin)
    {
        var stage = new Stage();
        // Written before the scene is built, so the component finds it on starting. With null the
        // key stays absent, which is a different case from a stored 0.
        if (storedSkin is { } s) stage.Store.Write(StoreKeys.WhichSkin, s);
        CharacterAnim? anim = null;
        Animator? animator = null;
        stage.Scene("Test", e =>
        {
            var player = e.CreateObject("Player");
            animator = player.AddComponent(new Animator());
            anim = player.AddComponent(new CharacterAnim());
        });
        return (stage, anim!, animator!);
    }

    [Theory]
    [InlineData(null, "isRookie")]
    [InlineData(0, "isRookie")]
    [InlineData(1, "isRookie")]
    [InlineData(2, "isZombie")]
    [InlineData(7, "isAlmighty")]
    public void The_stored_skin_drives_its_own_flags_only(int? stored, string skinFlag)
    {
        var (stage, anim, animator) = Build(stored);
        CharacterAnim.normalAnimations = 1;
        anim.right();
        stage.Frames(1);
        // A missing skin and a stored 0 both end up as skin 1; other values in this table are
        // kept.
        Assert.Equal(stored is null or 0 ? 1 : stored, CharacterAnim.CharacterCustomization);
        foreach (var row in CharacterParameters.Skins)
        {
            // Exactly the row of the chosen skin may be on. Its walking flag is on too, because
            // right() was called in mode 1.
            bool mine = row.Skin == skinFlag;
            Assert.Equal(mine, animator.GetBool(row.Skin));
            Assert.Equal(mine, animator.GetBool(row.Walking));
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_skin_outside_one_to_seven_touches_no_flag_but_the_start_flag_still_runs(int stored)
    {
        var (stage, anim, animator) = Build(stored);
        anim.right();
        stage.Frames(1);
        // The start flag is left out because it does not depend on the skin: it is on after one
        // frame and off again within the next half second.
        foreach (var flag in CharacterParameters.All().Where(f => f != CharacterParameters.HasStarted))
            Assert.False(animator.GetBool(flag), flag);
        Assert.True(animator.GetBool(CharacterParameters.HasStarted));
        stage.Seconds(0.5f);
        Assert.False(animator.GetBool(CharacterParameters.HasStarted));
    }

    [Fact]
    public void Before_the_controller_publishes_a_mode_the_crouch_animations_play()
    {
        var (stage, _, animator) = Build(null);
        Assert.Equal(0, CharacterAnim.normalAnimations);
        stage.Frames(1);
        Assert.True(animator.GetBool("isCIdle"));
        Assert.False(animator.GetBool("isCrouching"));
    }

    [Fact]
    public void Left_then_right_without_stopping_counts_as_moving_until_not_moving()
    {
        var (stage, anim, animator) = Build(1);
        CharacterAnim.normalAnimations = 1;
        anim.left();
        anim.right();
        // right() does not clear what left() set, so both stay 1 until notMoving().
        Assert.Equal((1, 1), (anim.leftAnim, anim.rightAnim));
        stage.Frames(1);
        Assert.True(animator.GetBool("isWalking"));
        anim.notMoving();
        stage.Frames(1);
        Assert.False(animator.GetBool("isWalking"));
    }

    [Fact]
    public void Held_crouched_by_the_controller_the_crouch_flags_follow_and_walking_keeps_its_value()
    {
        var (stage, anim, animator) = Build(1);
        CharacterAnim.normalAnimations = 1;
        anim.right();
        stage.Frames(1);
        CharacterAnim.normalAnimations = 2;
        anim.notMoving();
        anim.notCrouchButton();
        stage.Frames(1);
        // In mode 2 the walking flag is not written, so it keeps the true from the earlier frame
        // despite notMoving(). Likewise crouchAnim is 2 even though notCrouchButton() was called.
        Assert.True(animator.GetBool("isWalking"));
        Assert.True(animator.GetBool("isCIdle"));
        Assert.Equal(2, anim.crouchAnim);
    }
}
