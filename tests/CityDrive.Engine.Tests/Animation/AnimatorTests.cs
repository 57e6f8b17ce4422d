/*
 * Checks an Animator's named parameters: bools that keep their value across frames, triggers that
 * are used up when consumed, and a copied component that shares neither with the one it was made
 * from.
 */
using CityDrive.Engine.Animation;

namespace CityDrive.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Bools_hold_until_changed_and_triggers_fire_once()
    {
        using var game = TestGame.Empty();
        var animator = game.Do(() => new GameObject("Dog").AddComponent<Animator>());
        Assert.False(animator.GetBool("Run"));
        animator.SetBool("Run", true);
        game.Step(3);
        Assert.True(animator.GetBool("Run"));
        Assert.False(animator.GetBool("run")); // names are exact

        animator.SetTrigger("Jump");
        // IsTriggerSet only looks, so the trigger is still there for ConsumeTrigger, which returns
        // true and clears it; the second call finds nothing.
        Assert.True(animator.IsTriggerSet("Jump"));
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.ConsumeTrigger("Jump"));

        animator.SetTrigger("Sit");
        animator.ResetTrigger("Sit");
        Assert.False(animator.IsTriggerSet("Sit"));
    }

    [Fact]
    public void A_copy_starts_with_no_parameters_of_its_own()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var original = new GameObject("Walker").AddComponent<Animator>();
            original.SetBool("Walk", true);
            original.SetTrigger("Wave");
            var copy = EngineObject.Instantiate(original);
            // Writing to the copy shows up a shared store: if both used one, Walk would turn false
            // on the original too.
            copy.SetBool("Walk", false);
            Assert.True(original.GetBool("Walk"), "changing the copy changed the original");
            Assert.False(copy.IsTriggerSet("Wave"));
        });
    }
}
