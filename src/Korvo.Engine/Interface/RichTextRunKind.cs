/*
 * Tells whether a run is text, a picture or a break.
 */
namespace Korvo.Engine.Interface;

public enum RichTextRunKind { Text, Sprite, LineBreak }
