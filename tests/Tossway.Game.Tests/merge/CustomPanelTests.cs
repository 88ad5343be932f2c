/*
 * Steps a CustomPanel through hiding, opening and closing on a bare host and samples its scale and
 * alpha at chosen moments. The constructor builds a backdrop with the panel as its child, wires
 * both and steps two frames, so each test begins with the panel already hidden.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.merge;

public sealed class CustomPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CustomPanel _panel;

    public CustomPanelTests()
    {
        var backdrop = _host.Engine.CreateObject("Backdrop");
        var panel = backdrop.AddChild("Panel");
        _panel = backdrop.AddComponent<CustomPanel>();
        // The references are set before the first step, because the panel hides these objects
        // during the two steps below.
        _panel.settingsPanelParent = backdrop;
        _panel.settingsPanel = panel;
        _panel.settingsPanelParentGroup = backdrop.AddComponent<CanvasGroup>();
        _panel.settingsPanelGroup = panel.AddComponent<CanvasGroup>();
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private float Scale => _panel.settingsPanel!.Transform.LocalScale.X;

    [Fact]
    public void The_panel_is_hidden_from_the_second_frame_and_keeps_its_resting_scale()
    {
        Assert.False(_panel.settingsPanel!.ActiveSelf);
        Assert.False(_panel.settingsPanelParent!.ActiveSelf);
        // Hiding must not spoil the remembered scale, as the opening animation has to end on it.
        Assert.Equal(Vector3.One, _panel.initialScale);
    }

    [Fact]
    public void Opening_pops_over_and_under_its_size_while_fading_in_and_closing_fades_out_then_hides()
    {
        var opened = 0;
        _panel.OnOpen += () => opened++;
        _panel.OpenSettingsPanel();
        Assert.Equal(1, opened);
        Assert.True(_panel.settingsPanel!.ActiveSelf);
        _host.StepSeconds(0.1f);
        // The samples follow the pop: 1.05 after 0.1 seconds, 0.975 after 0.3 and the resting 1
        // after 0.4.
        Assert.Equal(1.05f, Scale, 3);
        _host.StepSeconds(0.2f);
        Assert.Equal(0.975f, Scale, 3);
        _host.StepSeconds(0.1f);
        Assert.Equal(1f, Scale, 3);
        Assert.Equal(1f, _panel.settingsPanelGroup!.Alpha, 3);

        _panel.CloseUpgradePanel();
        _host.StepSeconds(0.15f);
        // The range is wide on purpose: it only asks that the fade is under way, whatever its
        // curve. The panel has to stay active until the fade is over, or it would vanish at once.
        Assert.InRange(_panel.settingsPanelGroup.Alpha, 0.05f, 0.95f);
        Assert.True(_panel.settingsPanel.ActiveSelf);
        _host.StepSeconds(0.2f);
        Assert.False(_panel.settingsPanel.ActiveSelf);
        Assert.False(_panel.settingsPanelParent!.ActiveSelf);
    }
}
