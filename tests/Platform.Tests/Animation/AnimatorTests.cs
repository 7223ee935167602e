/*
 * Sets and reads animator parameters through the hash of their name, and checks that a setter of
 * the wrong type only warns while a second parameter of the same name is refused.
 */
using Platform.Animation;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Parameters_are_set_by_name_hash_and_wrong_ones_only_warn()
    {
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        animator.AddParameter("level", AnimatorParameterType.Int);
        animator.AddParameter("open", AnimatorParameterType.Bool);
        var level = Animator.StringToHash("level");

        animator.SetInteger(level, 3);
        animator.SetBool(Animator.StringToHash("open"), true);
        // The parameter is an Int, so the call logs a warning and the 3 set above must survive it.
        animator.SetFloat(level, 9f);   // not a float: ignored

        Assert.Equal(3, animator.GetInteger(level));
        Assert.True(animator.GetBool(Animator.StringToHash("open")));
        Assert.Equal(Animator.StringToHash("level"), level);
        Assert.Contains(_test.LogSink.Records, r => r.Level == LogLevel.Warning && r.Text.Contains("'level' is not a Float"));
        // The name alone makes the clash: asking for another type does not help.
        Assert.Throws<InvalidOperationException>(() => animator.AddParameter("level", AnimatorParameterType.Float));
    }
}
