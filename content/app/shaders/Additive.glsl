#pragma blend Additive
// The keyword ROUND fades a sprite to a soft dot; BEAM fades a ribbon towards its sides.
uniform vec4 _Color = vec4(1.0);
uniform sampler2D _MainTex;
uniform vec4 _Tiling = vec4(1.0, 1.0, 0.0, 0.0);

void main()
{
    fragColour = surface(_Color, _MainTex, _Tiling);
    fragColour.a *= 1.0 - fogAmount();
#if defined(ROUND)
    fragColour.a *= smoothstep(0.0, 1.0, 1.0 - length(vUv * 2.0 - 1.0));
#elif defined(BEAM)
    fragColour.a *= smoothstep(0.0, 1.0, 1.0 - abs(vUv.y * 2.0 - 1.0));
#endif
}
