namespace Engine.Assets.Codecs;

/// <summary>Shorthand for the decoders' "return false with a reason" exits.</summary>
internal static class DecodeFailure
{
    public static bool Report(string message, out string error)
    {
        error = message;
        return false;
    }
}
