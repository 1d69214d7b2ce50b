using Cubelings.Engine.Input;
using Cubelings.Game.Interface;

namespace Cubelings.Game.Tests.Interface;

public class TutorialHintsTests
{
    [Fact]
    public void The_hints_name_the_keys_bound_now_and_never_say_tap()
    {
        try
        {
            TouchControls.Bindings = Bindings.CreateDefault();
            Assert.Equal("Press F to challenge", TutorialHints.Format(TutorialHints.Texts[7]));
            Assert.Equal("Caught! Press B to open your party", TutorialHints.Format(TutorialHints.Texts[4]));
            Assert.StartsWith("Welcome! Walk with W A S D, look with the mouse, jump with Space", TutorialHints.Format(TutorialHints.Texts[0]));
            Assert.Contains("Strike with left mouse button", TutorialHints.Format(TutorialHints.Texts[9]));

            TouchControls.Bindings.Rebind("Interact", 0, Binding.Of(KeyCode.T));
            Assert.Equal("Press T to challenge", TutorialHints.Format(TutorialHints.Texts[7]));
            Assert.All(TutorialHints.Texts, t => Assert.DoesNotContain("tap", TutorialHints.Format(t), StringComparison.OrdinalIgnoreCase));
        }
        finally { TouchControls.Bindings = Bindings.CreateDefault(); }
    }
}
