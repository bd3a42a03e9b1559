#pragma blend Alpha
// The keyword ROUND fades a sprite to a soft disc, for smoke and dust that must darken what lies behind them.
uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);
uniform vec4 _MainColor = vec4(1.0);

void main()
{
    fragColour = surface(_Color * _MainColor, _MainTex, _Tiling);
#if defined(ROUND)
    fragColour.a *= smoothstep(0.0, 1.0, 1.0 - length(vUv * 2.0 - 1.0));
#endif
}
