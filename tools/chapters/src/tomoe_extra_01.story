# Extra: The Captain's Day Off
*tomoe_extra_01
> Bg shop_day - - - - 1.5
> Bgm daily - - - - 2
-: Yui had confiscated Tomoe's phone and told him to take a day off. He had come to the flower shop, because it was the only place he could think of without a meeting in it. | 結衣さんが巴の携帯を没収して、一日休めと言い渡したらしい。彼は花屋に来た。会議のない場所が、ほかに思いつかなかったのだ。
> Character tomoe normal center - - 0.4
tomoe: I have been told to relax. I do not know the procedure. Give me a task. | くつろげと言われた。手順がわからない。何か仕事をくれ。
-: I gave him secateurs and a bucket of roses that needed their stems trimmed. He read the angle of every cut like a clause in a contract. | 剪定ばさみと、茎を切り揃える必要のあるバラをひと桶渡した。彼は一本一本の切り口の角度を、契約書の条文のように読み込んだ。
> Character tomoe angry center
tomoe: This one has a thorn nobody ordered. | これは注文にない棘がある。
> Character tomoe smile center
-: By closing time he had trimmed forty roses, bandaged two fingers, and laughed out loud once, at something I said, and then looked around to see if anyone had heard. | 閉店までに彼はバラを四十本切り揃え、指を二本絆創膏で巻き、私の何気ない一言に一度だけ声を出して笑って、誰かに聞かれなかったか辺りを見回した。
tomoe: This was an acceptable day. I may schedule another. | 悪くない一日だった。もう一日、予定に入れるかもしれない。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
