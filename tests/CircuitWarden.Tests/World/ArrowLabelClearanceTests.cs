/*
 * Puts the avatar at node 0 of the Ethernet Port with no node cleared and checks the node names
 * against the travel arrows at two portrait screen sizes. Each name's box is worked out from the
 * camera's projection, then sampled as a grid of points that must fall outside each shown arrow's
 * rectangle.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.World;

/// <summary>The travel arrows around the avatar leave the names under the nodes readable.</summary>
public sealed class ArrowLabelClearanceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(378, 672)]
    public void NoNodeNameLiesUnderAShownArrowOnArrivalInTheEthernetPort(int width, int height)
    {
        using var w = WorldDriver.AtEthernetPort(0, []);
        w.Host.Engine.Screen.Width = width;
        w.Host.Engine.Screen.Height = height;
        // The new screen size is set before these frames run, so the camera and arrows are read
        // after the game has had time to follow it.
        w.Host.Tick(3);
        w.Host.Engine.MakeCurrent();
        var cam = Camera.main!;
        var arrows = new[] { w.UI.LeftArrow, w.UI.RightArrow, w.UI.UpArrow, w.UI.DownArrow }
            .Where(static a => a is { activeInHierarchy: true })
            .Select(static a => a!.GetComponent<UIButton>()!)
            .ToList();
        Assert.NotEmpty(arrows);

        int checkedLabels = 0;
        foreach (var label in w.Host.Engine.Scenes.FindObjectsOfType<TextMesh>())
        {
            if (label.gameObject.name != "Label" || !label.gameObject.activeInHierarchy)
            {
                continue;
            }

            // the label's box as the window draws it: its height from the camera, monospace letters
            var sp = cam.WorldToScreenPoint(label.transform.position);
            // Names behind the near plane or centred off the screen are skipped, since their
            // projected box would mean nothing.
            if (sp.Z <= cam.nearClipPlane || sp.X < 0f || sp.X > width || sp.Y < 0f || sp.Y > height)
            {
                continue;
            }

            // A perspective camera sees 2 * depth * tan(half the field of view) world units over
            // the screen's height; dividing by 360 rather than 180 halves the angle while turning
            // it into radians.
            float px = label.characterSize * MathF.Abs(label.transform.lossyScale.Y) * height /
                (2f * sp.Z * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
            float textWidth = label.text.Length * px * MonospaceTextMeasurer.Advance;
            float x = LabelPlacement.KeepOnScreen(sp.X, textWidth, width);
            checkedLabels++;
            for (int i = 0; i <= 6; i++)
            {
                for (int j = 0; j <= 2; j++)
                {
                    // Seven steps across (-0.5 to 0.5 of the width) by three up (-0.5, 0 and 0.5
                    // of the height) give 21 points, edges included.
                    var p = new Vector2(x + (textWidth * ((i / 6f) - 0.5f)), sp.Y + (px * 0.5f * (j - 1)));
                    foreach (var arrow in arrows)
                    {
                        Assert.False(arrow.rectTransform.ContainsScreenPoint(p), "'" + label.text + "' lies under " + arrow.gameObject.name + " at " + width + "x" + height);
                    }
                }
            }
        }

        // Without this count the test would pass when no name was on screen to check.
        Assert.True(checkedLabels >= 2, "the names near the avatar are on screen");
    }
}
