/*
 * Runs the stacked-popup banners through the popup manager of a PopupRig and checks how long they
 * stay. Each case names a popup type and its expected seconds; Banner builds that type in code,
 * Templates makes it loadable under a path, and the test looks once before the time is up and once
 * after. xUnit constructs the class anew for each case, so no case inherits another's popups.
 */
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Popups;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Game.Tests.Screens.EndOfLevel;

/// <summary>The stacked-popup versions of the pre-play and level-won banners: each closes itself once it has had its say.</summary>
public sealed class EndOfLevelPopupTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, double> Banners => new()
    {
        { nameof(PrePlay), PrePlay.StayTime },
        { nameof(PreWin), PreWin.GrowTime + PreWin.StayTime },
        // No targets to pop in: the banner goes on at once, like a plain level-won banner.
        { nameof(PreWinBonus), PreWin.GrowTime + PreWin.StayTime },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void ABannerClosesItselfOnceItsMessageHasShown(string kind, double stays)
    {
        // Registration has to come before ShowPopup, which finds the banner by this same path.
        Templates.Register("Popups/Test" + kind, parent => Banner(parent, kind));
        Popup popup = _rig.Manager.ShowPopup("Popups/Test" + kind)!;
        // The two looks fall 0.2 s before the expected end and 1 s after it, which leaves room for
        // closing.
        _rig.Seconds(stays - 0.2); // no show animation: nearly done
        Assert.True(_rig.Manager.IsAnyPopupOpened());
        _rig.Seconds(1.2);
        Assert.False(_rig.Manager.IsAnyPopupOpened());
        if (popup is PreWin won)
            Assert.Equal(1f, won.messageText!.Transform.LocalScale.X, 0.01f);
    }

    private static Entity Banner(Entity? parent, string kind)
    {
        var root = new Entity(kind, ui: true, parent: parent);
        root.AddComponent(new CanvasGroup());
        var message = new Entity("message", ui: true, parent: root).AddComponent(new TextLabel());
        Popup popup = kind switch
        {
            nameof(PrePlay) => new PrePlay(),
            nameof(PreWin) => new PreWin { messageText = message },
            _ => new PreWinBonus
            {
                messageText = message,
                targets = new Entity("targets", ui: true, parent: root).AddComponent(new TargetPanelInPopup()),
            },
        };
        root.AddComponent(popup);
        return root;
    }
}
