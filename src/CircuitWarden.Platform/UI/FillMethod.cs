/*
 * Names how an image is filled; fillFromEnd concerns Horizontal and Vertical.
 */
namespace CircuitWarden.Platform;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
