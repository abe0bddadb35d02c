namespace Rummy.Art.Sounds;

/// <summary>White noise from a fixed seed, so every build of a sound is the same.</summary>
public struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
