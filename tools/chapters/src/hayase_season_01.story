# Season: Midsummer Night
*hayase_season_01
> Bg fireworks - - - - 1.5
> Bgm daily - - - - 2
> Se waves
> Character hayase grin center - - 0.4
hayase: Sparklers! Officially, for "beach safety awareness". Unofficially, because they're the best thing ever invented. | 線香花火！公式には「浜辺の安全啓発」のため。非公式には、人類最高の発明だから。
-: We sat on the sand at the water's edge and lit them one by one. His kept dropping its little ball of fire early, because he could not hold still. | 波打ち際の砂に座って、一本ずつ火をつけた。彼のはいつも、火の玉が早く落ちてしまう。じっとしていられないから。
> Character hayase normal center
hayase: Kaito said if your sparkler lasts to the very end, your wish comes true. I've never made it past halfway. | 兄ちゃんが言ってた。線香花火が最後までもったら、願いが叶うって。俺、半分までもったことない。
-: I held his wrist, very lightly, to keep it steady. The sparkler burned all the way down to the last thread of light. | 彼の手首をそっと支えて、揺れないようにした。線香花火は、最後の一筋の光まで燃えきった。
> Character hayase grin center
hayase: It made it. It made it! ...I'm not telling you the wish. It's coming true anyway. | もった。最後までもった！……願いは言わないよ。どうせ、叶うから。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
