/*
 * Carries a decoder's readable reason for failing, which VideoPlayer logs and passes to
 * ErrorReceived.
 */
namespace Kaporta.Engine;

public sealed class VideoDecodeException(string message) : Exception(message);
