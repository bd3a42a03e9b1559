uniform vec4 _Zenith = vec4(0.05, 0.09, 0.19, 1.0);
uniform vec4 _Middle = vec4(0.29, 0.22, 0.4, 1.0);
uniform vec4 _Horizon = vec4(0.91, 0.53, 0.35, 1.0);

void main()
{
    float up = normalize(vWorld - EYE).y;
    vec3 colour = mix(mix(_Horizon.rgb, _Middle.rgb, smoothstep(-0.06, 0.2, up)), _Zenith.rgb, smoothstep(0.14, 0.6, up));
    fragColour = vec4(colour + (hash(gl_FragCoord.xy) - 0.5) / 255.0, 1.0);
}
