/*
 * Tells how the latest remote configuration fetch ended, Pending until one has.
 */
namespace Kaporta.Services;

public enum FetchStatus { Pending, Success, Failure }
