/*
 * Names the direction in which a slider's value grows on screen.
 */
namespace Korvo.Engine.Interface;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
