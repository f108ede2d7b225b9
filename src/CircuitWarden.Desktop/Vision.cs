namespace CircuitWarden.Desktop;

/// <summary>How a picture is seen: with normal colour vision, with one of the three dichromacies, or without colour.</summary>
internal enum Vision
{
    NORMAL = 0,
    PROTANOPIA = 1,
    DEUTERANOPIA = 2,
    TRITANOPIA = 3,
    GREYSCALE = 4,
}
