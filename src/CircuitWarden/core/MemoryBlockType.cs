namespace CircuitWarden.Core;

/// <summary>The colours of the hard drive's memory blocks, stored in the save file. Dead blocks never move.</summary>
public enum MemoryBlockType
{
    INVALID = -1,
    Yellow = 0,
    Red = 1,
    Green = 2,
    Blue = 3,
    Dead = 4,
    NUM_TYPES = 5,
}
