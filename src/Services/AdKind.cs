/*
 * Tells apart the two ad formats, interstitial and rewarded.
 */
namespace Kaporta.Services;

public enum AdKind { Interstitial, Rewarded }
