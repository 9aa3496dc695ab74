/*
 * Grades log lines by severity, rising from Info to Error.
 */
namespace Kaporta.Net;

public enum NetLogLevel { Info, Warning, Error }
