/*
 * Values for Cursor.LockState, which starts as None, the zero value.
 */
namespace Kaporta.Engine;

public enum CursorLockMode { None, Locked, Confined }
