namespace Nimbus.UI;

/// <summary>Which way a slider's value grows on the screen.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
